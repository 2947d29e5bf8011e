/*
 * Times two steps of the interface system on a canvas built once and reused for every frame. Run
 * starts a headless runner, then Build creates the object tree and hands back both the texts and
 * the UISystem to drive. Each frame rewrites the strings and picks a screen size before the clock
 * starts, then times Layout and BuildDrawList separately, in that order. The samples are sorted at
 * the end to read the median and the 95th percentile.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Bench;

/// <summary>
/// A canvas of 400 elements (340 images in nested panels, rows and a grid, and 60 texts whose strings change every frame):
/// the interface layout pass and the draw-list build, per frame.
/// </summary>
public sealed class UiBench : IBenchmark
{
    /// <inheritdoc/>
    public string Name => "ui";

    /// <inheritdoc/>
    public void Run(string[] args)
    {
        // Comes before Build, which creates game objects and takes its UISystem from
        // Runtime.Current.
        var runner = new HeadlessRunner();
        var texts = Build(out var ui);
        var list = new UIDrawList();
        var layout = new List<double>();
        var draw = new List<double>();
        var sw = new Stopwatch();
        const int warm = 200, frames = 2000;
        for (var f = 0; f < warm + frames; f++)
        {
            // Frame 0 gives text 1 the string "101 coins". The largest value, 2199 * 37 + 59 * 101
            // = 87322, stays under the modulus, so a text never shows the same number twice. The
            // first text of each panel gets the Chinese suffix.
            for (var i = 0; i < texts.Count; i++)
                texts[i].text = ((f * 37 + i * 101) % 100000).ToString(CultureInfo.InvariantCulture) + (i % 6 == 0 ? " 获取!" : " coins");
            // Landscape and portrait swap every 120 frames, so the timings include full relayouts
            // after a size change as well as steady frames.
            var (w, h) = f % 240 < 120 ? (1280, 720) : (720, 1280);
            sw.Restart();
            ui.Layout(w, h);
            var l = sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            ui.BuildDrawList(list);
            var d = sw.Elapsed.TotalMilliseconds;
            // The first 200 frames do the same work but are not recorded, which keeps JIT
            // compilation and first-use costs out of the 2000 samples.
            if (f >= warm) { layout.Add(l); draw.Add(d); }
        }
        // The percentiles are read by index, which needs sorted lists: with 2000 samples the
        // median is entry 1000 and p95 is entry 1900.
        layout.Sort();
        draw.Sort();
        // The list holds the last frame only: frame 2199 falls at 39 in the 240-frame cycle, so
        // these counts are for 1280x720.
        Console.WriteLine($"elements 400 (texts 60), quads {list.Quads.Count}, glyphs {list.Glyphs.Count}, batches {list.Commands.Count}");
        Console.WriteLine($"layout per frame: median {layout[layout.Count / 2]:0.000} ms, p95 {layout[(int)(layout.Count * 0.95)]:0.000} ms");
        Console.WriteLine($"draw list per frame (text layout included): median {draw[draw.Count / 2]:0.000} ms, p95 {draw[(int)(draw.Count * 0.95)]:0.000} ms");
        _ = runner;
    }

    private static List<Text> Build(out UISystem ui)
    {
        var canvasGo = new GameObject("Canvas");
        var canvas = canvasGo.AddComponent<Canvas>();
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = 0.5f;
        ui = Runtime.Current.GetSystem<UISystem>();
        var texts = new List<Text>();
        var count = 1;
        // Counts every node it makes; with 41 per panel and the canvas itself, the total printed
        // is 411.
        RectTransform Node(string name, Transform parent, Vector2 aMin, Vector2 aMax, Vector2 size)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(parent, false);
            var rt = RectTransform.Of(go);
            rt.AnchorMin = aMin;
            rt.AnchorMax = aMax;
            rt.SizeDelta = size;
            count++;
            return rt;
        }
        // 10 panels, each: background image, a row of 8 icons (horizontal group), a grid of 24 slots, 6 texts.
        for (var p = 0; p < 10; p++)
        {
            // Integer division gives the row and the remainder the column, so ten panels tile two
            // columns by five rows: panel 3 spans (0.5, 0.2) to (1, 0.4).
            var panel = Node("panel" + p, canvas.Transform, new Vector2(p % 2 * 0.5f, p / 2 * 0.2f), new Vector2(p % 2 * 0.5f + 0.5f, p / 2 * 0.2f + 0.2f), new Vector2(-10, -10));
            panel.GameObject.AddComponent<Image>().Color = new Color(0.2f, 0.2f, 0.3f, 0.9f);
            panel.GameObject.AddComponent<Mask>();
            var row = Node("row", panel.Transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(-20, 40));
            row.GameObject.AddComponent<HorizontalLayoutGroup>().Spacing = 4;
            for (var i = 0; i < 8; i++) Node("icon" + i, row.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(30, 30)).GameObject.AddComponent<Image>();
            var gridRt = Node("grid", panel.Transform, new Vector2(0, 0), new Vector2(1, 1), new Vector2(-20, -60));
            var grid = gridRt.GameObject.AddComponent<GridLayoutGroup>();
            grid.CellSize = new Vector2(40, 40);
            grid.Spacing = new Vector2(4, 4);
            for (var i = 0; i < 24; i++)
            {
                var slot = Node("slot" + i, gridRt.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(40, 40));
                var img = slot.GameObject.AddComponent<Image>();
                // Every third slot, 8 of 24, is a filled image, with amounts running from 0.3 at
                // slot 0 to 0.72 at slot 21.
                img.Type = i % 3 == 0 ? ImageType.Filled : ImageType.Simple;
                img.FillAmount = 0.3f + i * 0.02f;
            }
            for (var i = 0; i < 6; i++)
            {
                var t = Node("text" + i, panel.Transform, new Vector2(0, 0), new Vector2(1, 0), new Vector2(-20, 24));
                t.AnchoredPosition = new Vector2(0, 14 + i * 26);
                var text = t.GameObject.AddComponent<Text>();
                text.FontSize = 20;
                text.Alignment = TextAnchor.MiddleCenter;
                texts.Add(text);
            }
        }
        Console.WriteLine($"objects under the canvas: {count}");
        return texts;
    }
}
