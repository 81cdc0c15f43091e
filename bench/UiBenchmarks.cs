/*
 * Times a canvas holding a scroll list, once as a whole loop frame and once as layout alone. Setup
 * wires the loop, a scripted pointer, a renderer and the UI system together, generates the list as
 * scene JSON and instantiates it, then runs one frame before measuring starts. Both benchmarks
 * work on that same scene; Frame goes through the loop's phases, while LayoutOnly calls the UI
 * system directly.
 */
using Bench.Support;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Input;
using Engine.Loop;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Bench;

/// <summary>
/// Cost of one headless frame of the canvas UI (layout before input, hit test, dispatch, layout and draw calls) for a
/// scroll list of labelled rows in a vertical layout group, and of the layout pass alone.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private GameLoop _loop = null!;
    private UiSystem _ui = null!;
    private ScriptedInputDevice _device = null!;

    [Params(20, 200)]
    public int Rows { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _loop = new GameLoop();
        // Half of 576 by 1024, so the pointer rests at the centre of the screen, over the scroll
        // area, and the hit test has the list beneath it.
        _device = new ScriptedInputDevice { PointerPosition = new Vector2(288, 512) };
        var touch = new TouchInput(_device, _loop);
        var renderer = new NullRenderer(576, 1024);
        var scenes = new SceneManager(_loop, new DictionarySceneSource());
        var scene = scenes.CreateScene("ui");
        _ui = new UiSystem(_loop, touch, renderer, null, fontPath: null);
        var ui = _ui;
        // The bindings must be in place before the scene is instantiated below, since its
        // components are injected from this container.
        SceneContainer.Attach(scenes, scene, c =>
        {
            c.Bind<UiSystem>().FromInstance(ui);
            c.Bind<TouchInput>().FromInstance(touch);
        });
        // Drawing joins the frame through this subscription, so Frame's time includes it and
        // LayoutOnly's does not.
        _loop.Subscribe(LoopPhase.Draw, () => _ui.Draw(renderer));
        // With two dollar signs, single braces stay literal JSON and only double braces insert
        // values: row 7 shows 70 coins.
        var rows = string.Join(",", Enumerable.Range(0, Rows).Select(i => $$"""
            { "name": "Row{{i}}", "components": [ { "type": "RectTransform", "sizeDelta": [900, 90] }, { "type": "Image", "color": "#303848" }, { "type": "Button", "targetGraphic": "." } ],
              "children": [ { "name": "Label", "components": [ { "type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [-40, 0] },
                { "type": "Text", "text": "Row <b>{{i}}</b> <color=#FFD23F>{{i * 10}}</color> coins", "fontSize": 44, "alignment": "MiddleLeft", "outlineWidth": 2, "raycastTarget": false } ] } ] }
            """));
        // Content starts with no height and is fitted to its rows: 20 rows of 90 with 19 gaps of
        // 10 come to 1990 units.
        var json = $$"""
            { "name": "list", "objects": [ { "name": "Canvas", "components": [ { "type": "Canvas" }, { "type": "CanvasScaler" } ], "children": [
              { "name": "Scroll", "components": [ { "type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [-100, -200] },
                  { "type": "Image", "color": "#101010" }, { "type": "RectMask" }, { "type": "ScrollRect", "content": "./Content", "horizontal": false } ],
                "children": [ { "name": "Content", "components": [ { "type": "RectTransform", "anchorMin": [0, 1], "anchorMax": [1, 1], "pivot": [0.5, 1], "sizeDelta": [0, 0] },
                    { "type": "VerticalLayoutGroup", "spacing": 10, "childControlWidth": true, "childForceExpandWidth": true },
                    { "type": "ContentSizeFitter", "verticalFit": "PreferredSize" } ],
                  "children": [ {{rows}} ] } ] } ] } ] }
            """;
        scenes.Instantiate(SceneDocument.Parse(json, "bench"));
        _loop.RunFrame(1.0 / 60.0);
    }

    [Benchmark]
    public void Frame() => _loop.RunFrame(1.0 / 60.0);

    [Benchmark]
    public void LayoutOnly() => _ui.LayoutNow();
}
