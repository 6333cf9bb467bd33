namespace Neon.Engine.Animation;

/// <summary>
/// How a transition condition tests its parameter. <see cref="If"/> means "bool true" or "trigger set",
/// <see cref="IfNot"/> "bool false"; Greater/Less compare floats and ints; Equals/NotEqual compare ints.
/// </summary>
public enum AnimatorConditionMode { If = 1, IfNot = 2, Greater = 3, Less = 4, Equals = 6, NotEqual = 7 }
