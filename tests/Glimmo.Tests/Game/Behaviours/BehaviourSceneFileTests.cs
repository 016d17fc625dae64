/*
 * Loads scene JSON through the engine on a headless host and checks the behaviours by playing the
 * scene, so a field that was not read shows up as a missing log line, a wrong active flag or a
 * wrong timing. Both tests write their scene into a temporary asset folder, start a host over it,
 * load the scene by name and then tap, drag or wait. Many checks go through DebugText calls bound
 * in the JSON, so the "arg" there and the text asserted must stay equal. The checks share one
 * running clock: adding or removing frames shifts what the later ones see.
 */
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>The scene-interaction behaviours as designers write them: every field read from a scene file.</summary>
public class BehaviourSceneFileTests
{
    /// <summary>
    /// Glow and Eyes are referred to by objects that stand before them in the list, so references
    /// must also resolve forwards. Lamp at the origin and Board at y 3 are kept apart, so that a
    /// tap on one does not land on the other.
    /// </summary>
    private const string Scene = """
        {
          "objects": [
            { "name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -10], "components": [ { "type": "Camera", "OrthographicSize": 5 } ] },
            { "name": "Lamp", "position": [0, 0, 0], "components": [
                { "type": "BoxCollider2D" },
                { "type": "SpriteRenderer", "Sprite": "sprites/off" },
                { "type": "ToggleSprite", "LoopSprite": true, "SpriteList": ["sprites/off", "sprites/on"] },
                { "type": "ClickableFunction" },
                { "type": "MultipleClickEvent", "EnableClickLoop": false, "OnClickEventList": [
                    { "WaitTimer": 0, "DelayTimer": 0.1, "OnClickEventList": [
                        { "target": "Lamp", "component": "ClickableFunction", "method": "ToggleVisible", "arg": { "ref": "Glow" } },
                        { "target": "Lamp", "component": "ToggleSprite", "method": "ToggleNextSprite" } ] },
                    { "WaitTimer": 0.5, "DelayTimer": 0, "OnClickEventList": [
                        { "target": "Lamp", "component": "ClickableFunction", "method": "DebugText", "arg": "second entry" } ] }
                ] }
            ] },
            { "name": "Glow" },
            { "name": "Ticker", "components": [
                { "type": "TimerFunction", "PlayTimerOnStart": true, "LoopTimer": false, "Duration": 0.5,
                  "TimerEvent": [ { "target": "Ticker", "component": "ClickableFunction", "method": "DebugText", "arg": "tick" } ] },
                { "type": "ClickableFunction" },
                { "type": "BlinkEyeFunction", "BlinkOnDuration": 0.3, "BlinkOffDuration": 0.1, "TargetBlinkEyeObject": { "ref": "Eyes" } }
            ] },
            { "name": "Eyes", "active": false },
            { "name": "Room", "children": [
                { "name": "Backdrop", "scale": [2, 2, 1], "components": [
                    { "type": "BGScaleLerp", "TimeDuration": 0.5, "WaitForSecondBeforeHide": 0.1, "HideHiddenObjAfterDone": false,
                      "AnimationCurve": { "Keys": [ { "Time": 0, "Value": 0 }, { "Time": 1, "Value": 1 } ] } }
                ] }
            ] },
            { "name": "Board", "position": [0, 3, 0], "components": [
                { "type": "BoxCollider2D", "Enabled": false },
                { "type": "SpawnSpriteOnClick", "spawnedTemplate": { "template": "templates/Spark" }, "lifespan": 0.2 },
                { "type": "DestroyTarget", "Target": { "ref": "Glow" } },
                { "type": "AfterAnimationFunction", "AfterAnimationEvent": [ { "target": "Board", "component": "DestroyTarget", "method": "DestroyTargetObject" } ] }
            ] }
          ]
        }
        """;

    [Fact]
    public void A_scene_file_fills_every_field_and_binds_the_calls()
    {
        // The folder must outlive the host that reads from it; the using declarations dispose in
        // reverse order, host first. The off and on pictures are separate assets, which lets the
        // later check tell the two sprites apart by reference.
        using var assets = new TempAssets("Stage")
            .With("scenes/Stage.json", Scene)
            .With("templates/Spark.json", """{ "objects": [ { "name": "Spark" } ] }""")
            .WithPicture("sprites/off")
            .WithPicture("sprites/on");
        using var host = new HeadlessHost(assets.Root);
        Assert.True(host.Engine.Scenes.LoadNow("Stage"), string.Join("\n", host.LogSink.Errors()));
        var scene = host.Engine.Scenes.ActiveScene;
        var lamp = scene.Find("Lamp")!;
        var glow = scene.Find("Glow")!;
        var renderer = lamp.GetComponent<SpriteRenderer>()!;
        var off = renderer.Sprite;
        host.Frames(1);

        host.TapObject(lamp);
        // Even with a WaitTimer of 0 the entry is raised on a later frame than the tap, so this
        // frame is needed before the checks.
        host.Frames(1);
        Assert.False(glow.ActiveSelf);
        Assert.NotSame(off, renderer.Sprite);
        // 0.2 s outlasts the first entry's DelayTimer of 0.1 s, so the second tap is accepted. The
        // second entry then waits 0.5 s, which the 0.6 s below covers; Ticker's 0.5 s timer has
        // run out by then too.
        host.Seconds(0.2);
        host.TapObject(lamp);
        host.Seconds(0.6);
        Assert.True(host.LogSink.Contains("second entry"));
        Assert.True(host.LogSink.Contains("tick"));
        var eyes = scene.Find("Eyes")!;
        // The set keeps each distinct state once, so two members mean both were seen. A blink
        // cycle is 0.3 + 0.1 = 0.4 s, shorter than the 30 frames, so the result does not depend on
        // where in the cycle the loop starts.
        var seen = new HashSet<bool>();
        for (int i = 0; i < 30; i++)
        {
            host.Frames(1);
            seen.Add(eyes.ActiveSelf);
        }
        Assert.Equal(2, seen.Count); // blinking: both on and off within 0.5 s

        var backdrop = scene.Find("Room/Backdrop")!;
        // Nothing in the file marks Backdrop inactive, so its behaviour has hidden it by now. The
        // file has no ToScale entry either: the 2 comes from the object's own scale.
        Assert.False(backdrop.ActiveSelf);
        Assert.Equal(2f, backdrop.GetComponent<BGScaleLerp>()!.ToScale.X);
        backdrop.SetActive(true);
        // 0.3 s of a 0.5 s growth is 60 %, about 1.2 on a straight line from 0 to 2; the range
        // leaves room for the curve's shape. The next 0.5 s goes past the growth and the 0.1 s
        // before hiding, 0.6 s in total.
        host.Seconds(0.3);
        Assert.InRange(backdrop.Transform.LocalScale.X, 0.5f, 1.5f);
        host.Seconds(0.5);
        Assert.False(backdrop.ActiveSelf);

        host.Seconds(2);
        host.TapObject(scene.Find("Board")!);
        Assert.True(host.LogSink.Contains("Hit Point: (0.00, 3.00)"));
        // Called directly, as no animation plays here. The bound call leads to DestroyTarget on
        // the same Board, whose Target is Glow; Glow has been inactive since the first tap, so the
        // reference must reach inactive objects too.
        scene.Find("Board")!.GetComponent<AfterAnimationFunction>()!.StartAfterAnimationEvent();
        host.Frames(1);
        Assert.True(glow.IsDestroyed);
    }

    [Fact]
    public void Drag_objects_and_regions_read_their_fields_and_drop_events_from_a_scene_file()
    {
        // DropRegionName on the Cup has to equal RegionName on the Saucer for the drop to count.
        // The Saucer's event names no component, so SetActive is called on the object itself.
        const string drag = """
            {
              "objects": [
                { "name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -10], "components": [ { "type": "Camera", "OrthographicSize": 5 } ] },
                { "name": "Cup", "position": [-3, 0, 0], "components": [
                    { "type": "BoxCollider2D" },
                    { "type": "ClickableFunction" },
                    { "type": "DragObj", "DropRegionName": "Saucer", "HideWhenDropToRegion": false, "freezeZ": true,
                      "onDropRegion": [ { "target": "Cup", "component": "ClickableFunction", "method": "DebugText", "arg": "cup dropped" } ],
                      "onEndDrag": [ { "target": "Cup", "component": "ClickableFunction", "method": "DebugText", "arg": "cup let go" } ] }
                ] },
                { "name": "Saucer", "position": [3, 0, 0], "scale": [2, 2, 1], "components": [
                    { "type": "BoxCollider2D" },
                    { "type": "DropRegion", "RegionName": "Saucer",
                      "DropRegionEvent": [ { "target": "Saucer", "method": "SetActive", "arg": false } ] }
                ] }
              ]
            }
            """;
        using var assets = new TempAssets("Drag").With("scenes/Drag.json", drag);
        using var host = new HeadlessHost(assets.Root);
        Assert.True(host.Engine.Scenes.LoadNow("Drag"), string.Join("\n", host.LogSink.Errors()));
        var scene = host.Engine.Scenes.ActiveScene;
        var cup = scene.Find("Cup")!;
        var saucer = scene.Find("Saucer")!;
        host.Seconds(1.1);
        var from = host.ScreenPointOf(cup);
        // The Cup has to travel six units, from x -3 to x 3, at 72 pixels a unit. That ratio
        // depends on the camera's OrthographicSize, so change the two together.
        host.Drag(from, from + new System.Numerics.Vector2(6 * 72, 0), 0.3f);
        Assert.True(host.LogSink.Contains("cup let go"));
        Assert.True(host.LogSink.Contains("cup dropped"));
        // The Saucer's own drop event hides it, while the Cup stays because HideWhenDropToRegion
        // is false; a default of true left in place would fail the next check.
        Assert.False(saucer.ActiveSelf);
        Assert.True(cup.ActiveSelf);
    }
}
