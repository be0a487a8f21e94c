/*
 * Checks what EngineObject.Instantiate makes of a template hierarchy. Wiring has a field for each
 * kind of value that copying treats in its own way: references into the hierarchy, a reference out
 * of it, a list, a serializable object, a plain number and a field marked NonSerialized. The tests
 * fill these on the template, make a copy and compare the two sides, including when the copy
 * wakes.
 */
using System.Numerics;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Objects;

namespace Plinkaro.Engine.Tests.Objects;

public sealed class TemplateInstantiationTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Serializable]
    public sealed class Settings
    {
        public int Power = 1;
        public List<string> Names = new();
    }

    private sealed class Wiring : MonoBehaviour
    {
        public GameObject? Head;
        public Wiring? Partner;
        public Transform? Outside;
        public List<GameObject> Parts = new();
        public Settings Settings = new();
        public int Count;
        /// <summary>
        /// Remembers whether Head was set when Awake ran, which shows that the fields are filled
        /// before the copy wakes.
        /// </summary>
        public bool AwokeWired;
        [NonSerialized] public int RuntimeOnly;

        protected override void Awake() => AwokeWired = Head != null;
    }

    [Fact]
    public void References_inside_the_copy_point_to_the_copy_and_outside_ones_are_kept()
    {
        var outside = new GameObject("outside");
        // Templates and scene objects never mix in one hierarchy.
        Assert.Throws<InvalidOperationException>(() => new GameObject("scene").Transform.SetParent(GameObject.CreateTemplate("x").Transform));

        var t = GameObject.CreateTemplate("Jar");
        var tHead = GameObject.CreateTemplate("Head");
        tHead.Transform.SetParent(t.Transform);
        tHead.Transform.LocalPosition = new Vector3(0, 2, 0);
        var a = t.AddComponent<Wiring>();
        var b = tHead.AddComponent<Wiring>();
        a.Head = tHead;
        a.Partner = b;
        a.Outside = outside.Transform;
        // The list itself must be copied and its element redirected to the copy's own head.
        a.Parts.Add(tHead);
        a.Settings.Power = 7;
        a.Settings.Names.Add("x");
        a.Count = 3;
        // Must not reach the copy, where the field keeps its default of 0.
        a.RuntimeOnly = 99;

        var copy = EngineObject.Instantiate(t);
        var ca = copy.GetComponent<Wiring>()!;
        var copyHead = copy.Transform.Find("Head")!.GameObject;

        Assert.NotSame(t, copy);
        Assert.Same(copyHead, ca.Head);
        Assert.Same(copyHead.GetComponent<Wiring>(), ca.Partner);
        Assert.Same(outside.Transform, ca.Outside);
        Assert.Same(copyHead, Assert.Single(ca.Parts));
        Assert.NotSame(a.Parts, ca.Parts);
        Assert.NotSame(a.Settings, ca.Settings);
        Assert.Equal(7, ca.Settings.Power);
        Assert.Equal(new[] { "x" }, ca.Settings.Names);
        Assert.Equal(3, ca.Count);
        Assert.Equal(0, ca.RuntimeOnly);
        Assert.True(ca.AwokeWired);
        Assert.Equal(new Vector3(0, 2, 0), copyHead.Transform.Position);
        // The template's Head is set by now, so this flag would be true if instantiating had woken
        // the template as well.
        Assert.False(a.AwokeWired);
    }

    [Fact]
    public void Instantiating_a_component_returns_the_copy_of_that_component_under_the_parent()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var t = GameObject.CreateTemplate("T");
        t.Transform.LocalPosition = new Vector3(1, 0, 0);
        var w = t.AddComponent<Wiring>();

        // Given a component, Instantiate copies the whole object and returns the matching
        // component. The local position is kept under the new parent, so x becomes 10 + 1 = 11.
        var copy = EngineObject.Instantiate(w, parent.Transform);

        Assert.NotSame(w, copy);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(11, 0, 0), copy.Transform.Position);
        Assert.True(copy.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void An_inactive_template_gives_an_inactive_copy_that_wakes_on_activation()
    {
        var t = GameObject.CreateTemplate("T");
        t.SetActive(false);
        // Added while the template is inactive; its copy starts inactive too and is enabled only
        // by SetActive below.
        t.AddComponent<Wiring>();
        var copy = EngineObject.Instantiate(t);
        Assert.False(copy.ActiveSelf);
        Assert.False(copy.GetComponent<Wiring>()!.IsActiveAndEnabled);
        copy.SetActive(true);
        Assert.True(copy.GetComponent<Wiring>()!.IsActiveAndEnabled);
    }
}
