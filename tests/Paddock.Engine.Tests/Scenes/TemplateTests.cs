/*
 * Checks that templates build whole object trees before any of their callbacks run. BuildPopup is
 * registered under a path, and Instantiate runs it and then wakes the finished tree under the
 * given parent. Part writes builder steps and callbacks to one journal, whose order shows which
 * came first. That journal is static, so a test that reads it must clear it first.
 */
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Scenes;

namespace Paddock.Engine.Tests.Scenes;

public class TemplateTests
{
    sealed class Part : Component
    {
        public static readonly List<string> Journal = new();
        public string Label = "";
        public Part? Partner;
        /// <summary>
        /// Logs the partner's label to show whether the builder had finished linking the parts by
        /// the time Awake ran.
        /// </summary>
        protected override void Awake() => Journal.Add($"Awake {Label} partner={Partner?.Label ?? "none"}");
        protected override void OnEnable() => Journal.Add($"OnEnable {Label}");
        protected override void Start() => Journal.Add($"Start {Label}");
    }

    static void BuildPopup(GameObject root)
    {
        Part.Journal.Add("builder begins");
        var body = root.AddComponent<Part>();
        var button = root.Scene.CreateObject("Button", root.Transform).AddComponent<Part>();
        // Labels and links are set only after both components are added. If AddComponent woke them
        // at once, as it does on an ordinary active object, Awake would log an empty label and no
        // partner.
        body.Label = "body";
        button.Label = "button";
        body.Partner = button;
        button.Partner = body;
        Part.Journal.Add("builder ends");
    }

    [Fact]
    public void An_instance_runs_its_callbacks_after_the_builder_under_its_parent()
    {
        Part.Journal.Clear();
        var scene = new Scene();
        scene.Templates.Register("YesNoPopup/YesNoPopup", BuildPopup);
        var canvas = scene.CreateObject("Canvas");
        canvas.Layer = 5;

        var popup = scene.Templates.Instantiate("YesNoPopup/YesNoPopup", canvas.Transform)!;

        Assert.Equal("YesNoPopup", popup.Name);
        Assert.Same(canvas.Transform, popup.Transform.Parent);
        // The builder sets no layer, so the 5 comes from the canvas.
        Assert.Equal(5, popup.Layer);
        Assert.True(popup.ActiveInHierarchy);
        Assert.Equal(["builder begins", "builder ends", "Awake body partner=button", "OnEnable body", "Awake button partner=body", "OnEnable button"], Part.Journal);
        scene.Frame(0.1f);
        // Skips the six entries checked above, leaving what the frame added.
        Assert.Equal(["Start body", "Start button"], Part.Journal.Skip(6));

        var second = scene.Templates.Instantiate("YesNoPopup/YesNoPopup", canvas.Transform)!;
        Assert.NotSame(popup, second);
        Assert.Equal(2, canvas.Transform.ChildCount);
        Assert.DoesNotContain(scene.Roots, r => r.Name == "YesNoPopup");
    }

    [Fact]
    public void An_instance_under_an_inactive_parent_wakes_only_when_the_parent_does()
    {
        Part.Journal.Clear();
        var scene = new Scene();
        scene.Templates.Register("Pet/Pet", BuildPopup);
        var shelf = scene.CreateObject("Shelf");
        shelf.SetActive(false);
        var pet = scene.Templates.Instantiate("Pet/Pet", shelf.Transform)!;
        Assert.Equal(["builder begins", "builder ends"], Part.Journal);
        shelf.SetActive(true);
        // Two builder entries plus Awake and OnEnable for each of the two parts; Start still waits
        // for a frame.
        Assert.Equal(6, Part.Journal.Count);
        Assert.True(pet.ActiveInHierarchy);
    }

    [Fact]
    public void A_missing_path_is_logged_and_answered_with_null()
    {
        var scene = new Scene();
        using var log = Log.Capture();
        Assert.Null(scene.Templates.Instantiate("Nowhere/Nothing"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Nowhere/Nothing", StringComparison.Ordinal));
        // The Try form also answers null but logs nothing, so the single entry is the one from
        // Instantiate.
        Assert.Null(scene.Templates.TryInstantiate("Nowhere/Nothing"));
        Assert.Single(log.Entries);
    }
}
