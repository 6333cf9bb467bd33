/*
 * Checks how a message sent by method name finds its receivers and what it does with the value it
 * carries. Test behaviours write each call they get into a list, and the tests compare that list
 * with the sends they made. The cases cover the typed and the object overload, default parameters,
 * base-type parameters, receivers that throw, and sends up and down a hierarchy. The host is made
 * before any game object, and its log is where failures and missing receivers show up.
 */
using System.Numerics;
using Neon.Engine.Core;
using Neon.Engine.Hosting;

namespace Neon.Engine.Tests.Core;

public class MessagingTests
{
    /// <summary>
    /// Receiver with one method per kind of parameter. Each method except Fail adds its name and
    /// value to got, so a test can tell which one ran, with what value and in which order.
    /// </summary>
    private class Ear : Behaviour
    {
        public readonly List<string> got = new();
        private void Ping() => got.Add("Ping");
        public void Take(int v) => got.Add("Take " + v);
        public void Push(Vector3 d) => got.Add("Push " + d.X);
        public void Anything(object? o) => got.Add("Anything " + (o ?? "null"));
        public void Named(EngineObject o) => got.Add("Named " + o.name);
        /// <summary>
        /// Sending null, as the data rows do, makes the default apply, so the entry reads "Maybe
        /// 5".
        /// </summary>
        public void Maybe(int v = 5) => got.Add("Maybe " + v);
        /// <summary>
        /// Returns a value to show that a method need not be void to receive a message.
        /// </summary>
        public int Count(int v) { got.Add("Count " + v); return v; }
        public void Fail(int v) => throw new InvalidOperationException("boom " + v);
    }

    /// <summary>Inherits its receivers (private ones too) from <see cref="Ear"/>.</summary>
    private sealed class InnerEar : Ear { }

    /// <summary>
    /// Method name, value sent and the entry expected in got. A null value stands for a send
    /// without a value for Ping and Maybe, but is passed on as null to Anything.
    /// </summary>
    public static TheoryData<string, object?, string> Sends => new()
    {
        { "Ping", null, "Ping" },
        { "Take", 7, "Take 7" },
        { "Push", new Vector3(2f, 0f, 0f), "Push 2" },
        { "Anything", 3, "Anything 3" },
        { "Anything", null, "Anything null" },
        { "Maybe", null, "Maybe 5" },
        { "Maybe", 9, "Maybe 9" },
        { "Count", 4, "Count 4" },
    };

    [Theory]
    [MemberData(nameof(Sends))]
    public void A_message_reaches_its_method_whether_the_value_is_typed_or_an_object(string method, object? value, string expected)
    {
        using var host = new HeadlessHost();
        var typed = new GameObject("typed").AddComponent<InnerEar>();
        var untyped = new GameObject("untyped").AddComponent<InnerEar>();

        // the typed overload (no boxing) and the object overload, twice each: the bound receiver is reused
        for (int i = 0; i < 2; i++)
        {
            // The overload is chosen from the static type, so the boxed value has to be unpacked
            // into an int or a Vector3 first. Null falls to the default case, where both ears go
            // through the object overload.
            switch (value)
            {
                case int n: typed.gameObject.SendMessage(method, n); break;
                case Vector3 v: typed.gameObject.SendMessage(method, v); break;
                default: typed.gameObject.SendMessage(method, value); break;
            }
            untyped.gameObject.SendMessage(method, value);
        }

        Assert.Equal(new[] { expected, expected }, typed.got);
        Assert.Equal(new[] { expected, expected }, untyped.got);
    }

    [Fact]
    public void An_object_value_goes_to_a_parameter_of_its_base_type()
    {
        using var host = new HeadlessHost();
        var ear = new GameObject("ear").AddComponent<Ear>();
        var other = new GameObject("Tank");
        ear.SendMessage("Named", other);
        // A transform reports the name of its game object, so both sends record "Named Tank"
        // although the values have different types.
        ear.SendMessage("Named", other.transform);
        Assert.Equal(new[] { "Named Tank", "Named Tank" }, ear.got);
    }

    [Fact]
    public void A_failing_receiver_is_logged_and_the_other_behaviours_still_hear_the_message()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("bad");
        // Two ears sit on the same object, so an exception that ended the send at the first would
        // leave the second uncalled.
        go.AddComponent<Ear>();
        var second = go.AddComponent<Ear>();
        go.SendMessage("Fail", 1);
        go.SendMessage("Take", 2);
        // One error per ear: the count of 2 proves that the second was called after the first had
        // thrown.
        Assert.Equal(2, host.Runtime.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.Contains("boom 1")));
        Assert.Equal(new[] { "Take 2" }, second.got);
    }

    [Fact]
    public void A_value_of_the_wrong_type_finds_no_receiver_and_a_required_one_is_reported()
    {
        using var host = new HeadlessHost();
        var ear = new GameObject("ear").AddComponent<Ear>();
        // Push takes a Vector3 and an int does not convert to it, so the name matches but no
        // method can be called. The warning names both the method and the object.
        ear.gameObject.SendMessage("Push", 3, requireReceiver: true);
        Assert.Empty(ear.got);
        Assert.Contains(host.Runtime.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("Push") && l.Text.Contains("'ear'"));
    }

    [Fact]
    public void Upwards_and_broadcast_messages_reach_parents_and_active_children_with_typed_values()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root").AddComponent<Ear>();
        var middle = new GameObject("middle").AddComponent<Ear>();
        var leaf = new GameObject("leaf").AddComponent<Ear>();
        var asleep = new GameObject("asleep").AddComponent<Ear>();
        middle.transform.SetParent(root.transform, false);
        leaf.transform.SetParent(middle.transform, false);
        asleep.transform.SetParent(middle.transform, false);
        // Deactivated only after it has been parented, so it is a real child of middle that the
        // broadcast has to skip.
        asleep.gameObject.SetActive(false);

        // Goes from leaf through middle to root, the sender included. The broadcast below covers
        // the same three from the other end, which gives all three lists the same two entries.
        leaf.SendMessageUpwards("Take", 1);
        root.BroadcastMessage("Push", new Vector3(4f, 0f, 0f));

        Assert.Equal(new[] { "Take 1", "Push 4" }, root.got);
        Assert.Equal(new[] { "Take 1", "Push 4" }, middle.got);
        Assert.Equal(new[] { "Take 1", "Push 4" }, leaf.got);
        Assert.Empty(asleep.got);
    }

    private sealed class Forwarder : Behaviour
    {
        /// <summary>
        /// Must be set before the first message, because Take uses it without a null check.
        /// </summary>
        public Ear? next;
        public void Take(int v)
        {
            // a receiver that sends a message of its own while the first send is under way
            next!.SendMessage("Take", v + 1);
            gameObject.AddComponent<Ear>();   // and changes its object's components
        }
    }

    [Fact]
    public void A_receiver_may_send_a_message_and_add_components_while_it_is_being_called()
    {
        using var host = new HeadlessHost();
        var ear = new GameObject("ear").AddComponent<Ear>();
        var forwarder = new GameObject("fwd").AddComponent<Forwarder>();
        forwarder.next = ear;
        // Take(1) makes ear record 2 and adds a first Ear here. Take(10) makes ear record 11,
        // reaches that first Ear with 10, and adds another one that hears neither.
        forwarder.SendMessage("Take", 1);
        forwarder.SendMessage("Take", 10);
        Assert.Equal(new[] { "Take 2", "Take 11" }, ear.got);
        // an ear added during the first send heard the second message only
        Assert.Equal(new[] { "Take 10" }, forwarder.GetComponents<Ear>()[0].got);
    }
}
