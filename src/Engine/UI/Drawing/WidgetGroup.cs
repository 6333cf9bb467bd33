namespace Neon.Engine.UI.Drawing;

/// <summary>
/// A UI object and everything under it drawn as one cached picture: a panel with its labels and
/// icons, a button with its caption and key, a bar with its fill. Each member is remembered by its
/// graphic, its look, where it sits against the root and its canvas-group alpha against the
/// root's; any change there is a change of the group. A group that changed lately is drawn member
/// by member (each from its own picture) until it has held still a while, so that a moving knob or
/// a running bar does not redraw the whole panel every frame.
/// </summary>
internal sealed class WidgetGroup
{
    internal readonly struct Member(Graphic graphic, in WidgetLook look, int dx8, int dy8, int alpha1000)
    {
        public readonly Graphic graphic = graphic;
        public readonly WidgetLook look = look;
        public readonly int dx8 = dx8, dy8 = dy8, alpha1000 = alpha1000;

        public bool Same(in Member o) => ReferenceEquals(graphic, o.graphic) && dx8 == o.dx8 && dy8 == o.dy8 && alpha1000 == o.alpha1000 && look == o.look;
    }

    private readonly List<Member> _members = new();
    private int _count;

    /// <summary>The group's picture on the page.</summary>
    public readonly WidgetCache picture = new();

    /// <summary>The frame the members last changed in.</summary>
    public int changedFrame;

    /// <summary>The picture (or the finding that one picture would not pay) belongs to the current members.</summary>
    public bool settled;

    /// <summary>One picture covers fewer pixels than the members' own pictures together.</summary>
    public bool worth;

    /// <summary>Starts comparing this frame's members with the remembered ones.</summary>
    public void Begin() => _count = 0;

    /// <summary>Takes the next member; true when it differs from the one remembered at its place.</summary>
    public bool Add(in Member m)
    {
        int i = _count++;
        if (i < _members.Count)
        {
            if (_members[i].Same(m)) return false;
            _members[i] = m;
            return true;
        }
        _members.Add(m);
        return true;
    }

    /// <summary>Ends this frame's members; true when there are fewer than remembered.</summary>
    public bool End()
    {
        if (_count == _members.Count) return false;
        _members.RemoveRange(_count, _members.Count - _count);
        return true;
    }

    public int Count => _count;
}
