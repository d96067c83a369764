using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Engine.Tests;

public class SceneGraphTests
{
    private static World NewWorld() => new HeadlessHost(new WorldOptions { DataDirectory = Path.GetTempPath() }).World;

    private static GameObject Child(GameObject parent, string name) => GameObject.Create(name, parent.Transform);

    [Fact]
    public void FindDeepChild_prefers_a_direct_child_then_searches_depth_first_in_child_order()
    {
        var world = NewWorld();
        var root = new GameObject("root", world);
        var a = Child(root, "a");
        var deepInA = Child(Child(a, "a1"), "target");
        var b = Child(root, "b");
        Child(b, "target");
        Assert.Same(deepInA.Transform, root.Transform.FindDeepChild("target"));

        var direct = Child(root, "target");
        Assert.Same(direct.Transform, root.Transform.FindDeepChild("target"));
        Assert.Null(root.Transform.FindDeepChild("missing"));
        Assert.Null(root.Transform.FindDeepChild("root")); // the parent itself is not its own descendant
    }

    // the world keeps its objects by name for Find; what it returns must be what the walk from the roots finds
    [Fact]
    public void Find_returns_the_first_reachable_object_of_that_name_through_renames_switches_and_destruction()
    {
        var host = new HeadlessHost(new WorldOptions { DataDirectory = Path.GetTempPath() });
        var world = host.World;
        var first = new GameObject("first", world);
        var second = new GameObject("second", world);
        var early = Child(Child(first, "box"), "target");
        var late = Child(second, "target");
        Assert.Same(early, world.Find("target")); // depth first, roots in order

        early.Transform.Parent!.GameObject.SetActive(false);
        Assert.Same(late, world.Find("target"));
        early.Transform.Parent!.GameObject.SetActive(true);
        early.Name = "renamed";
        Assert.Same(late, world.Find("target"));
        Assert.Same(early, world.Find("renamed"));
        late.Transform.SetParent(early.Transform);
        Assert.Same(late, world.Find("target"));

        // destroyed: still found until the end of the frame, as the walk finds it below a live root
        world.Destroy(late);
        Assert.Same(late, world.Find("target"));
        host.Step();
        Assert.Null(world.Find("target"));
        var copy = world.Clone(first);
        world.Destroy(first);
        host.Step();
        Assert.Same(copy.Transform.GetChild(0).GetChild(0).GameObject, world.Find("renamed"));
        Assert.Null(world.Find("missing"));
    }

    // an object's activity is kept between changes; every change of a switch or a parent on its way up shows at once
    [Fact]
    public void Activity_follows_every_switch_and_move_above_an_object()
    {
        var world = NewWorld();
        var top = new GameObject("top", world);
        var middle = Child(top, "middle");
        var leaf = Child(middle, "leaf");
        var off = new GameObject("off", world);
        off.SetActive(false);
        var steps = new (string What, Action Do, bool Active)[]
        {
            ("as built", () => { }, true),
            ("grandparent off", () => top.SetActive(false), false),
            ("grandparent on", () => top.SetActive(true), true),
            ("moved under an object that is off", () => middle.Transform.SetParent(off.Transform), false),
            ("that object on", () => off.SetActive(true), true),
            ("itself off", () => leaf.SetActive(false), false),
            ("itself on, moved to the root", () => { leaf.SetActive(true); leaf.Transform.SetParent(null); }, true),
            ("the old parent off", () => off.SetActive(false), true),
            ("destroyed", () => world.Destroy(leaf), false),
        };
        foreach (var (what, act, active) in steps)
        {
            act();
            Assert.True(leaf.ActiveInHierarchy == active, $"{what}: expected {(active ? "active" : "inactive")}");
        }
    }

    [Fact]
    public void World_positions_compose_parent_translation_rotation_and_scale()
    {
        var world = NewWorld();
        var parent = new GameObject("p", world);
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = 90f;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = Child(parent, "c");
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        var p = child.Transform.Position;
        Assert.Equal(10f, p.X, 4);
        Assert.Equal(2f, p.Y, 4);

        child.Transform.Position = new Vector3(0, 0, 0);
        Assert.Equal(0f, child.Transform.Position.X, 4);
        child.Transform.SetParent(null);
        Assert.Equal(0f, child.Transform.Position.X, 4);
        Assert.Equal(2f, child.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Pointer_positions_are_screen_pixels_from_the_bottom_left_and_map_through_the_camera()
    {
        var host = new HeadlessHost(new WorldOptions { DataDirectory = Path.GetTempPath() });
        var cam = new GameObject("cam", host.World).AddComponent<Camera>();
        cam.OrthographicSize = 6.4f;
        host.Press(720, 1280);
        host.Step();
        Assert.True(host.World.Input.PointerDown);
        Assert.Equal(new Vector2(720, 1280), host.World.Input.PointerPosition);
        var world = cam.ScreenToWorldPoint(host.World.Input.PointerPosition);
        Assert.Equal(3.6f, world.X, 4);   // top-right corner: half the view width
        Assert.Equal(6.4f, world.Y, 4);
        var corner = cam.WorldToScreenPoint(new Vector3(-3.6f, -6.4f, 0));
        Assert.Equal(0f, corner.X, 3);
        Assert.Equal(0f, corner.Y, 3);
        host.Step();
        Assert.False(host.World.Input.PointerDown);
        Assert.True(host.World.Input.PointerHeld);
        host.Release();
        host.Step();
        Assert.True(host.World.Input.PointerUp);
        Assert.False(host.World.Input.PointerHeld);
    }

    private sealed class Linked : Component
    {
        public Transform? Partner;
        public List<int> Values = new();
        public int AwakeCalls;
        protected internal override void Awake() => AwakeCalls++;
    }

    [Fact]
    public void Templates_build_fresh_trees_and_clones_point_inside_the_copy()
    {
        var world = NewWorld();
        world.Log.Keep = true; world.Log.Sink = null; world.Log.DebugEnabled = true;
        world.Resources.RegisterTemplate("Prefabs/Thing", w =>
        {
            var root = new GameObject("Thing", w);
            var part = GameObject.Create("Part", root.Transform);
            root.AddComponent<Linked>(l => { l.Partner = part.Transform; l.Values.Add(1); });
            return root;
        });
        var one = world.Resources.Instantiate("Prefabs/Thing")!;
        var two = world.Resources.Instantiate("Prefabs/Thing")!;
        Assert.NotSame(one.Transform.Find("Part"), two.Transform.Find("Part"));
        Assert.Equal(1, one.GetComponent<Linked>()!.AwakeCalls);

        var copy = world.Clone(one);
        var linked = copy.GetComponent<Linked>()!;
        Assert.Same(copy.Transform.Find("Part"), linked.Partner);
        linked.Values.Add(2);
        Assert.Single(one.GetComponent<Linked>()!.Values);
        Assert.Equal(2, linked.AwakeCalls); // the copied count plus the copy's own creation hook

        Assert.Null(world.Resources.Instantiate("Prefabs/Missing"));
        Assert.Null(world.Resources.LoadSprite("Sprites/Missing"));
        Assert.Null(world.Resources.LoadText("DataFiles/missing"));
        Assert.Null(world.Resources.LoadClip("missing"));
        Assert.Contains("Template 'Prefabs/Missing' not found", world.Log.Lines);
        Assert.Contains("Sound 'Sounds/missing' not found", world.Log.Lines);
    }

    private sealed class Hooks : Component
    {
        public List<string> Log = new();
        protected internal override void Awake() => Log.Add("awake");
        protected internal override void OnEnable() => Log.Add("enable");
        protected internal override void OnDisable() => Log.Add("disable");
        protected internal override void Start() => Log.Add("start");
    }

    [Fact]
    public void Inactive_objects_wake_when_activated_and_scene_loads_keep_persistent_objects()
    {
        var host = new HeadlessHost(new WorldOptions { DataDirectory = Path.GetTempPath() });
        var world = host.World;
        var kept = new GameObject("Utilities", world);
        world.DontDestroyOnLoad(kept);
        var parent = new GameObject("p", world);
        parent.SetActive(false);
        var hooks = Child(parent, "c").AddComponent<Hooks>();
        host.Step();
        Assert.Empty(hooks.Log);
        parent.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "awake", "enable", "start" }, hooks.Log);
        parent.SetActive(false);
        Assert.Equal("disable", hooks.Log[^1]);
        Assert.Null(world.Find("c"));

        world.RegisterScene("Next", w => new GameObject("fresh", w));
        world.LoadScene("Next");
        host.Step();
        Assert.NotNull(world.Find("Utilities"));
        Assert.NotNull(world.Find("fresh"));
        Assert.True(parent.IsDestroyed);
        Assert.Equal("Next", world.SceneName);
    }

    [Fact]
    public void Main_camera_is_the_first_active_tagged_camera_else_the_first_active_one()
    {
        var host = new HeadlessHost(new WorldOptions { DataDirectory = Path.GetTempPath() });
        var world = host.World;
        Assert.Null(world.MainCamera);
        var plain = new GameObject("Plain", world).AddComponent<Camera>();
        var off = new GameObject("Off", world) { Tag = "MainCamera" }.AddComponent<Camera>();
        off.Enabled = false;
        Assert.Same(plain, world.MainCamera);
        var tagged = new GameObject("Tagged", world) { Tag = "MainCamera" }.AddComponent<Camera>();
        Assert.Same(tagged, world.MainCamera);
        off.Enabled = true;
        Assert.Same(off, world.MainCamera); // created first
        world.Destroy(off.GameObject);
        host.Step();
        Assert.Same(tagged, world.MainCamera);
        tagged.GameObject.SetActive(false);
        Assert.Same(plain, world.MainCamera);
        world.Destroy(plain.GameObject);
        host.Step();
        Assert.Null(world.MainCamera);
    }
}

public class FindObjectOfTypeTests
{
    private interface IMarked { }
    private class Plain : Component { }
    private sealed class Marked : Plain, IMarked { }

    // the world keeps the components of each type once asked for: what comes, goes or is copied after the
    // first ask must be found as a scan of every component would find it, in creation order
    [Fact]
    public void Components_found_by_type_follow_creation_destruction_and_copies_after_the_first_ask()
    {
        var host = new HeadlessHost(new WorldOptions { DataDirectory = Path.GetTempPath() });
        var world = host.World;
        Assert.Null(world.FindObjectOfType<IMarked>());
        Assert.Null(world.FindObjectOfType<Plain>());

        var plain = new GameObject("plain", world).AddComponent<Plain>();
        var marked = new GameObject("marked", world).AddComponent<Marked>();
        var off = new GameObject("off", world);
        off.SetActive(false);
        var hidden = off.AddComponent<Marked>();
        Assert.Same(plain, world.FindObjectOfType<Plain>());
        Assert.Same(marked, world.FindObjectOfType<IMarked>());
        Assert.Equal(new Plain[] { plain, marked }, world.FindObjectsOfType<Plain>());
        Assert.Equal(new Plain[] { plain, marked, hidden }, world.FindObjectsOfType<Plain>(includeInactive: true));

        // a copy's components come after the originals; a destroyed one is gone at once and after the frame
        var copy = world.Clone(marked.GameObject).GetComponent<Marked>()!;
        world.Destroy(marked.GameObject);
        Assert.Same(copy, world.FindObjectOfType<IMarked>());
        host.Step();
        Assert.Equal(new IMarked[] { copy }, world.FindObjectsOfType<IMarked>());
        Assert.Equal(new Plain[] { plain, hidden, copy }, world.FindObjectsOfType<Plain>(includeInactive: true));
        off.SetActive(true);
        Assert.Same(hidden, world.FindObjectOfType<IMarked>());
        // a type first asked for now still sees everything that came before
        Assert.Equal(new Marked[] { hidden, copy }, world.FindObjectsOfType<Marked>());
    }
}
