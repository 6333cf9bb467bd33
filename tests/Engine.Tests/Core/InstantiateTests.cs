/*
 * Checks how Instantiate treats the fields of a copied object. References into the copied tree are
 * redirected to the copies, references out of it are kept, and plain serializable data is
 * duplicated. Linker holds one field for each such case, and the tests compare the original with
 * its copy by identity. The second test covers copying through a component and the delayed waking
 * of inactive copies.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;

namespace Neon.Engine.Tests.Core;

public class InstantiateTests
{
    [Serializable]
    public sealed class Stats
    {
        public int hp = 10;
    }

    private sealed class Linker : Behaviour
    {
        public GameObject? inside;
        public Transform? outside;
        public Linker? self;
        public GameObject[] list = Array.Empty<GameObject>();
        public Stats stats = new();
        public int number;
        /// <summary>
        /// Set to 99 on the original, yet the copy shows 1, the value from this initialiser.
        /// </summary>
        private int _hidden = 1;
        /// <summary>
        /// Left out of copying, so a true value on a copy proves that the copy's own Awake ran.
        /// </summary>
        [DontCopy] public bool awoke;
        public int Hidden { get => _hidden; set => _hidden = value; }
        protected internal override void Awake() => awoke = true;
    }

    [Fact]
    public void References_inside_the_copied_tree_point_at_the_copies()
    {
        using var host = new HeadlessHost();
        var world = new GameObject("world");
        var root = new GameObject("enemy");
        var gun = new GameObject("gun");
        gun.transform.SetParent(root.transform);
        gun.transform.localPosition = new Vector3(1, 2, 3);
        var l = root.AddComponent<Linker>();
        // The list mixes an object inside the tree with one outside it, so its elements must be
        // resolved one by one.
        l.inside = gun; l.outside = world.transform; l.self = l; l.list = new[] { gun, world };
        l.number = 5; l.Hidden = 99; l.stats.hp = 42;

        var copy = EngineObject.Instantiate(root, new Vector3(10, 0, 0), Quaternion.Identity);
        var cl = copy.GetComponent<Linker>()!;

        Assert.Equal("enemy(Clone)", copy.name);
        Assert.NotSame(gun, cl.inside);
        Assert.Same(copy.transform.GetChild(0).gameObject, cl.inside);
        Assert.Same(world.transform, cl.outside);
        Assert.Same(cl, cl.self);
        Assert.Same(cl.inside, cl.list[0]);
        Assert.Same(world, cl.list[1]);
        Assert.Equal(5, cl.number);
        Assert.Equal(1, cl.Hidden);       // private state is not copied
        Assert.Equal(42, cl.stats.hp);
        Assert.NotSame(l.stats, cl.stats); // plain records are copied, not shared
        Assert.True(cl.awoke);             // woken at once
        // The gun's local offset (1, 2, 3) under a root placed at (10, 0, 0) gives (11, 2, 3),
        // which shows that the copied child hangs under the copied root.
        Assert.Equal(new Vector3(11, 2, 3), cl.inside!.transform.position);
    }

    [Fact]
    public void Instantiating_a_component_returns_the_copy_of_that_component()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("template").AddComponent<Linker>();
        // The template woke inside AddComponent, so its flag is already true, and the false seen
        // on the copy is the copy's own.
        t.gameObject.SetActive(false);
        var c = EngineObject.Instantiate(t);
        Assert.NotSame(t, c);
        Assert.False(c.gameObject.activeSelf);
        Assert.False(c.awoke); // inactive copies wake on activation
        c.gameObject.SetActive(true);
        Assert.True(c.awoke);
    }
}
