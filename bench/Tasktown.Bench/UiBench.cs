using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tasktown.Platform.Core;
using Tasktown.Platform.UI;

namespace Tasktown.Bench;

/// A HUD of 200 widgets on two layers (buttons with labels, bars, a stick, a dropdown, icons under widget
/// groups): the layout plus 16 pointer ray casts, and a whole frame with the pointer sweeping across the buttons.
[MemoryDiagnoser]
public class UiBench
{
    World world = null!;
    UiSystem ui = null!;
    readonly Vector2[] probes = new Vector2[16];
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        ui = UiSystem.Of(world);
        var hud = UiBuilder.CreateLayer(world, "HUD", LayerOrder.Hud).SceneObject;
        var controls = UiBuilder.CreateLayer(world, "Controls", LayerOrder.Controls).SceneObject;

        // 48 buttons with labels in a grid: 144 widgets.
        for (int i = 0; i < 48; i++)
        {
            var b = UiBuilder.CreateButton(hud, "Button " + i, "Item " + i, new Vector2(200, 80));
            b.Rect.Place(Vector2.Zero, new Vector2(40 + (i % 8) * 230, 40 + (i / 8) * 100), new Vector2(200, 80), Vector2.Zero);
            b.onClick.Add(() => { });
        }
        // Corner panel under a group: 1 + 20 icons.
        var panel = UiBuilder.CreateImage(hud, "Panel", null, "", new Vector2(400, 300));
        panel.Rect.Place(new Vector2(1f, 1f), new Vector2(-20, -20), new Vector2(400, 300));
        panel.SceneObject.AddComponent<WidgetGroup>().Alpha = 0.8f;
        for (int i = 0; i < 20; i++)
        {
            var icon = UiBuilder.CreateImage(panel.SceneObject, "Icon " + i, null, "icon", new Vector2(60, 60));
            icon.Rect.Place(Vector2.Zero, new Vector2(10 + (i % 5) * 78, 10 + (i / 5) * 70), new Vector2(60, 60), Vector2.Zero);
        }
        // Bars and labels: 3 sliders (3 widgets each), 10 labels.
        for (int i = 0; i < 3; i++)
        {
            var s = UiBuilder.CreateSlider(hud, "Bar " + i, 0, 100, new Vector2(400, 30));
            s.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -60 - i * 40), new Vector2(400, 30));
            s.Value = 30 * i;
        }
        for (int i = 0; i < 10; i++)
        {
            var l = UiBuilder.CreateLabel(hud, "Label " + i, "Collect the coins before time runs out", 24f, new Vector2(300, 60));
            l.Rect.Place(new Vector2(0f, 1f), new Vector2(20, -20 - i * 64), new Vector2(300, 60), Vector2.Zero);
        }
        // The dropdown (box, caption) and the stick (base, knob) on the control layer; fill to 200 with images.
        UiBuilder.CreateDropdown(controls, "Objectives", new[] { "Go to the bank", "Buy bread", "Go home" });
        var stick = UiBuilder.CreateStick(controls, "Stick");
        stick.Rect.Place(new Vector2(0f, 1f), new Vector2(200, -200), new Vector2(260, 260));
        ui.Layout();
        for (int i = ui.DrawList.Count; i < 200; i++)
        {
            var img = UiBuilder.CreateImage(controls, "Spare " + i, null, "", new Vector2(30, 30));
            img.Rect.Place(Vector2.Zero, new Vector2(1800, 40 + (i % 30) * 34), new Vector2(30, 30), Vector2.Zero);
        }
        ui.Layout();
        Console.WriteLine($"// UiBench: {ui.DrawList.Count} widgets drawn");

        for (int i = 0; i < probes.Length; i++) probes[i] = new Vector2(37 + i * 119 % 1900, 23 + i * 67 % 1060);
        for (int i = 0; i < 120; i++) Frame();
    }

    [Benchmark]
    public Widget? LayoutAndHitTest()
    {
        ui.Layout();
        Widget? top = null;
        for (int i = 0; i < probes.Length; i++) top = ui.Raycast(probes[i]) ?? top;
        return top;
    }

    /// One world frame: the pointer moves over a new button each frame, so hover leaves and enters.
    [Benchmark]
    public void Frame()
    {
        frame++;
        world.Input.SetPointer(new Vector2(60 + (frame % 8) * 230, 60 + (frame / 8 % 6) * 100), false);
        world.Tick(1f / 60f);
    }
}
