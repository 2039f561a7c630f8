
/*
 * Tests copying template trees and looking objects up by tag or component. A behaviour with many
 * kinds of fields is placed on a template and instantiated, and the copy is compared with the
 * source to see which references were redirected, shared or cloned. Templates never wake or run
 * and are not found by searches; their copies belong to the engine. The lookup tests build small
 * trees and switch parts off to see which results drop out.
 */
namespace Barrage.Platform.Tests.Scene;

public sealed class TemplateCopyTests : IDisposable
{
    private readonly Engine _engine = new();

    public void Dispose() => _engine.Dispose();

    private sealed class Links : Behaviour
    {
        public GameObject? Child;
        public Links? Self;
        public GameObject? Outside;
        public List<Transform> Points = new();
        public int[] Numbers = [];
        public float Speed = 1f;
        private int _secret;
        /// <summary>
        /// Marked to be left out of copying, so a copy keeps the default 0 even though the template
        /// holds 9.
        /// </summary>
        [NotCopied] public int Handle;
        public int AwakeSawSpeed;

        public int Secret { get => _secret; set => _secret = value; }

        /// <summary>
        /// Saves the speed as it was at wake time, which lets a test tell whether fields were
        /// filled in before or after Awake.
        /// </summary>
        protected internal override void Awake() => AwakeSawSpeed = (int)Speed;
    }

    [Fact]
    public void References_into_the_tree_point_into_the_copy_and_outside_references_stay()
    {
        var outside = new GameObject("outside");
        var template = GameObject.Template("root");
        var child = new GameObject("child", template.Transform);
        var links = template.AddComponent<Links>();
        links.Child = child;
        links.Self = links;
        links.Outside = outside;
        links.Points.Add(child.Transform);
        links.Numbers = [1, 2, 3];
        links.Speed = 7f;
        links.Secret = 42;
        links.Handle = 9;

        var copy = SceneObject.Instantiate(template);
        var copied = copy.GetComponent<Links>()!;

        Assert.NotSame(links, copied);
        // A reference to an object inside the copied tree is redirected to its counterpart in the
        // copy, while the outside object below remains the same instance.
        Assert.Same(copy.Transform.GetChild(0).GameObject, copied.Child);
        Assert.Same(copied, copied.Self);
        Assert.Same(outside, copied.Outside);
        Assert.Same(copied.Child!.Transform, Assert.Single(copied.Points));
        // Lists and arrays are new instances, so changing a copy's collection leaves the
        // template's alone. The list's elements are redirected as well.
        Assert.NotSame(links.Points, copied.Points);
        Assert.Equal([1, 2, 3], copied.Numbers);
        Assert.NotSame(links.Numbers, copied.Numbers);
        Assert.Equal(42, copied.Secret);
        Assert.Equal(0, copied.Handle);
        // 7 rather than the initial 1 means that the values were copied before Awake. The
        // template's own value stays 0 because its Awake never ran.
        Assert.Equal(7, copied.AwakeSawSpeed);
        Assert.Equal(0, links.AwakeSawSpeed);
    }

    [Fact]
    public void Copies_are_placed_at_a_position_under_a_parent_and_templates_stay_out_of_the_scene()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vec3(10f, 0f, 0f);
        var template = GameObject.Template("t");
        template.Tag = "Enemy";
        template.Transform.LocalPosition = new Vec3(1f, 2f, 0f);

        var under = SceneObject.Instantiate(template, parent.Transform);
        var placed = SceneObject.Instantiate(template, new Vec3(5f, 5f, 0f), System.Numerics.Quaternion.Identity);

        // The template's local position (1, 2) is kept relative to the parent at x = 10, giving
        // (11, 2).
        Assert.Equal(new Vec3(11f, 2f, 0f), under.Transform.Position);
        // A position passed in replaces the template's own instead of being added to it.
        Assert.Equal(new Vec3(5f, 5f, 0f), placed.Transform.Position);
        // Three objects carry the tag, but the template is not counted.
        Assert.Equal(2, _engine.FindAllWithTag("Enemy").Length);
        Assert.True(template.IsTemplate);
    }

    [Fact]
    public void A_copy_reaches_its_engine_and_a_template_says_that_it_never_runs()
    {
        var template = GameObject.Template("crate");
        var links = template.AddComponent<Links>();

        var copy = SceneObject.Instantiate(template).GetComponent<Links>()!;

        Assert.Same(_engine, copy.Engine);
        // Reading the engine from a template's component throws, and the message names both the
        // component type and its object.
        var e = Assert.Throws<InvalidOperationException>(() => links.Engine);
        Assert.Contains("Links on 'crate' belongs to a template", e.Message);
    }

    [Fact]
    public void Find_by_tag_sees_only_objects_active_in_the_hierarchy()
    {
        var parent = new GameObject("parent");
        var a = new GameObject("a", parent.Transform) { Tag = "Enemy" };
        var b = new GameObject("b") { Tag = "Enemy" };

        Assert.Equal([a, b], _engine.FindAllWithTag("Enemy"));
        // The child's own active state is not touched; it drops out because an ancestor is
        // inactive.
        parent.SetActive(false);
        Assert.Equal([b], _engine.FindAllWithTag("Enemy"));
        b.Tag = "Block";
        // Nothing matches now: one object is hidden by its parent and the other has changed its
        // tag, so the old tag must no longer lead to it.
        Assert.Null(_engine.FindWithTag("Enemy"));
        Assert.Same(b, _engine.FindWithTag("Block"));
    }

    [Fact]
    public void Find_by_tag_answers_in_creation_order_whenever_the_tags_were_given()
    {
        var first = new GameObject("first");
        var second = new GameObject("second") { Tag = "Enemy" };
        var third = new GameObject("third");
        third.Tag = "Enemy";
        // Tagged last but created first, so a list kept in tagging order would give the wrong
        // answer.
        first.Tag = "Enemy";

        Assert.Equal([first, second, third], _engine.FindAllWithTag("Enemy"));
        Assert.Same(first, _engine.FindWithTag("Enemy"));
    }

    [Fact]
    public void Component_lookups_walk_ancestors_and_descendants_including_inactive_where_asked()
    {
        var root = new GameObject("root");
        var hidden = new GameObject("hidden", root.Transform);
        var leaf = new GameObject("leaf", hidden.Transform);
        var marker = leaf.AddComponent<Links>();
        var top = root.AddComponent<Links>();
        // Hides the leaf through its parent, leaving the root's component as the only one active
        // in the hierarchy.
        hidden.SetActive(false);

        Assert.Same(top, root.GetComponentInChildren<Links>());
        Assert.Equal([top, marker], root.GetComponentsInChildren<Links>(includeInactive: true));
        Assert.Equal([top], root.GetComponentsInChildren<Links>());
        // The search starts at the leaf itself, so its own component wins when inactive ones
        // count. Without that flag the walk continues up to the root.
        Assert.Same(marker, leaf.GetComponentInParent<Links>(includeInactive: true));
        Assert.Same(top, leaf.GetComponentInParent<Links>());

        // With this component disabled and the marker inactive, the search has to pass over both
        // older components and return the newest.
        top.Enabled = false;
        var later = new GameObject("later").AddComponent<Links>();
        Assert.Same(later, _engine.FindFirst<Links>());
    }
}
