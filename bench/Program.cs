// The benchmark command; measurements are added as the engine grows.
Console.WriteLine("bench: nothing measured yet");
return 0;
