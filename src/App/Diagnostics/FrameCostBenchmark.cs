/*
 * Compares the cost of drawing one frozen picture in two ways and prints a table. Run drives it
 * all: it advances the world, captures a RawDrawList from it, warms both paths up, alternates
 * blocks of EngineFrame and RawFrame with a FrameSample for each, and ends with a pass that steps
 * the world. Both frame methods draw into the one shared render target and finish through Present,
 * so they carry the same presenting cost. The target must be sized by Ensure before either runs,
 * and a raylib window must already be open. Dispose releases the target alone; the objects passed
 * in stay with the caller.
 */
using System.Diagnostics;
using System.Globalization;
using Engine.Desktop.Rendering;
using Engine.Scenes;
using Raylib_cs;

namespace App.Diagnostics;

/// <summary>
/// Draws one frozen frame of a world through the engine's renderer and, in the same window, the same
/// textures and texts as raw raylib calls, in alternating blocks. Times the CPU side of each draw (issuing the
/// picture and flushing it, then scaling it into the window; the buffer swap and vsync are excluded) and
/// counts managed bytes allocated. Then runs frames with the world stepping to count the update's bytes.
/// </summary>
public sealed class FrameCostBenchmark : IDisposable
{
    /// <summary>
    /// Keep this a multiple of Block: 600 / 100 gives six rounds, while 650 would run seven blocks
    /// and the printed heading would no longer match the frames drawn.
    /// </summary>
    private const int Frames = 600;
    private const int Block = 100;
    /// <summary>
    /// These frames are drawn with a null sample, so JIT compilation and first-use work stay out of
    /// the figures.
    /// </summary>
    private const int Warmup = 60;

    private readonly World world;
    private readonly SceneRenderer renderer;
    private readonly Func<string, Texture2D> textures;
    private readonly Font font;
    private readonly RenderTarget target = new();

    public FrameCostBenchmark(World world, SceneRenderer renderer, Func<string, Texture2D> textures, Font font)
    {
        this.world = world;
        this.renderer = renderer;
        this.textures = textures;
        this.font = font;
    }

    public void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        // Zero removes raylib's frame cap, so EndDrawing does not sleep to hold a rate.
        Raylib.SetTargetFPS(0);
        // Let the demo's fades, bounces and sparkles get going, then freeze it.
        for (var i = 0; i < 70; i++) world.Step(1f / 60f);
        // Computed once and reused for the whole frozen run, so both paths draw at the same size.
        // Layout also resizes the world's screen, which has to happen before the capture.
        var layout = Layout();
        target.Ensure(layout.TargetWidth, layout.TargetHeight);
        // The list is a snapshot: the world must not step again until the comparison is over, or
        // the two paths would draw different pictures.
        using var raw = RawDrawList.Capture(world, layout, textures, font);

        var engine = new FrameSample();
        var baseline = new FrameSample();
        for (var i = 0; i < Warmup; i++)
        {
            EngineFrame(layout, null);
            RawFrame(layout, raw, null);
        }
        // Alternating blocks spread slow drift, such as a changing processor clock, over both
        // paths instead of charging it to one.
        for (var done = 0; done < Frames; done += Block)
        {
            // The counter covers this thread only and is read per block, outside the timed code of
            // a frame.
            var before0 = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < Block; i++) EngineFrame(layout, engine);
            engine.Bytes += GC.GetAllocatedBytesForCurrentThread() - before0;
            before0 = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < Block; i++) RawFrame(layout, raw, baseline);
            baseline.Bytes += GC.GetAllocatedBytesForCurrentThread() - before0;
        }

        // Steady-state frames with the world stepping: the update's share and its allocations.
        var stepped = new FrameSample();
        var stepTicks = 0L;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            var t = Stopwatch.GetTimestamp();
            world.Step(1f / 60f);
            stepTicks += Stopwatch.GetTimestamp() - t;
            // The layout is recomputed because a step may change the camera. That work falls
            // outside both timers, but its allocations count in steppedBytes.
            EngineFrame(Layout(), stepped);
        }
        var steppedBytes = GC.GetAllocatedBytesForCurrentThread() - before;

        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(c, $"frame cost, {Frames} frames each, picture {layout.TargetWidth}x{layout.TargetHeight} into a {layout.WindowWidth}x{layout.WindowHeight} window"));
        output.WriteLine(string.Create(c, $"  draw list: {raw.SpriteCount} textured quads, {raw.TextCount} text runs (with outlines)"));
        output.WriteLine(string.Create(c, $"  {"",-22} {"issue ms",10} {"total ms",10} {"bytes/frame",12}"));
        Row(output, "engine (SceneRenderer)", engine);
        Row(output, "raw Raylib-cs", baseline);
        output.WriteLine(string.Create(c, $"  ratio engine/raw: issue {engine.IssueMs / baseline.IssueMs:0.00}, total {engine.TotalMs / baseline.TotalMs:0.00}"));
        output.WriteLine(string.Create(c, $"  stepping world: update {stepTicks * 1000.0 / Stopwatch.Frequency / Frames:0.000} ms/frame, draw {stepped.TotalMs:0.000} ms/frame, {(double)steppedBytes / Frames:0.0} bytes/frame (update + draw)"));
        output.WriteLine(string.Create(c, $"  text layouts rebuilt during the frozen run: {renderer.Text.LayoutBuilds} in total since start"));
    }

    public void Dispose() => target.Dispose();

    private static void Row(TextWriter output, string name, FrameSample s) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {name,-22} {s.IssueMs,10:0.000} {s.TotalMs,10:0.000} {s.BytesPerFrame,12:0.0}"));

    /// <summary>
    /// Sizes are raised to at least 1 so that a window reporting zero still gives a usable layout.
    /// The screen is resized before the camera's rectangle is read; without a main camera the
    /// picture takes the full window.
    /// </summary>
    private PictureLayout Layout()
    {
        var w = Math.Max(1, Raylib.GetRenderWidth());
        var h = Math.Max(1, Raylib.GetRenderHeight());
        world.Screen.Resize(w, h);
        var camera = Engine.Graphics.Camera.Main(world);
        return PictureLayout.Compute(w, h, camera?.PixelRect ?? new Engine.Graphics.Rect(0, 0, w, h));
    }

    /// <summary>
    /// Issue time ends before EndTextureMode, and total time runs from the same start through
    /// Present. EndDrawing comes after the last timestamp because it swaps buffers and may wait.
    /// </summary>
    private void EngineFrame(PictureLayout layout, FrameSample? sample)
    {
        var t0 = Stopwatch.GetTimestamp();
        Raylib.BeginTextureMode(target.Texture);
        renderer.Text.Target = target.Texture;
        renderer.Draw(world, layout);
        var t1 = Stopwatch.GetTimestamp();
        Raylib.EndTextureMode();
        renderer.EndFrame();
        Present(layout);
        var t2 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        sample?.Add(t1 - t0, t2 - t0);
    }

    /// <summary>
    /// Mirrors EngineFrame's timestamps so the samples compare. The clear follows BeginTextureMode,
    /// so it wipes the target and not the window; the raw list holds no background of its own.
    /// </summary>
    private void RawFrame(PictureLayout layout, RawDrawList raw, FrameSample? sample)
    {
        var t0 = Stopwatch.GetTimestamp();
        Raylib.BeginTextureMode(target.Texture);
        Raylib.ClearBackground(new Color(35, 30, 43, 255));
        raw.Draw();
        var t1 = Stopwatch.GetTimestamp();
        Raylib.EndTextureMode();
        Present(layout);
        var t2 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        sample?.Add(t1 - t0, t2 - t0);
    }

    /// <summary>
    /// Call it after EndTextureMode, since BeginDrawing starts drawing to the window. Black remains
    /// visible wherever the destination rectangle does not reach.
    /// </summary>
    private void Present(PictureLayout layout)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        var d = layout.Destination;
        target.Present(new Rectangle(d.X, d.Y, d.Width, d.Height));
        // Draws are batched until the frame ends: flush inside the timed part.
        Rlgl.DrawRenderBatchActive();
    }
}
