using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Carillon.Bench;

/// <summary>
/// The baseline the window figures are held against: the smallest Raylib-cs program, default window flags, the
/// game's window size. It says when its first frame is drawn; asked for more frames, it draws as many meshes per
/// frame as it is told (a unit cube each, default material, spread over the view like a board) at the game's frame
/// rate, then reports the CPU per frame and the time from frame to frame (median, 99th percentile, longest) after the
/// game's warm-up, as the game does.
/// </summary>
public static class BareWindow
{
    public const string Argument = "--bare-window";
    public const string FirstFrameLine = "bare window: first frame drawn";
    public const string CpuLinePrefix = "bare window: CPU per frame ms ";
    public const string FramesLinePrefix = "bare window: frame to frame ms median, 99th, longest ";

    /// <summary>Arguments: frames (default 1), meshes per frame (default 0).</summary>
    public static int Run(string[] args)
    {
        int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
        int meshes = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 0;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "Bare");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.RayWhite);
        Raylib.EndDrawing();
        Console.WriteLine(FirstFrameLine);
        Console.Out.Flush();
        if (frames > 1) DrawFrames(frames - 1, meshes);
        Raylib.CloseWindow();
        return 0;
    }

    private static void DrawFrames(int frames, int meshes)
    {
        Raylib.SetTargetFPS(60);
        var cube = Raylib.GenMeshCube(1f, 1f, 1f);
        var material = Raylib.LoadMaterialDefault();
        var camera = new Camera3D(new Vector3(0f, 0f, 20f), Vector3.Zero, Vector3.UnitY, 40f, CameraProjection.Perspective);
        int side = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(meshes)));
        TimeSpan cpu = default;
        // Measured from the same frame as the game's run of as many frames, after the same warm-up.
        int first = Carillon.Engine.Raylib.SteadyFrameStats.FirstMeasuredFrame(frames + 1) - 1;
        var intervals = new float[frames - first];
        long last = Stopwatch.GetTimestamp();
        for (int frame = 0; frame < frames; frame++)
        {
            if (frame == first) cpu = Environment.CpuUsage.TotalTime;
            long now = Stopwatch.GetTimestamp();
            if (frame >= first) intervals[frame - first] = (float)Stopwatch.GetElapsedTime(last, now).TotalSeconds;
            last = now;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.RayWhite);
            Raylib.BeginMode3D(camera);
            for (int i = 0; i < meshes; i++)
            {
                float x = (i % side - (side - 1) * 0.5f) * 1.5f, y = (i / side - (side - 1) * 0.5f) * 1.5f;
                Raylib.DrawMesh(cube, material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(x, y, 0f)));
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }
        double measured = frames - first;
        Console.WriteLine(CpuLinePrefix + ((Environment.CpuUsage.TotalTime - cpu).TotalMilliseconds / measured).ToString("0.000", CultureInfo.InvariantCulture));
        Array.Sort(intervals);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{FramesLinePrefix}{Carillon.Engine.Raylib.SteadyFrameStats.Percentile(intervals, 0.5) * 1000:0.00} {Carillon.Engine.Raylib.SteadyFrameStats.Percentile(intervals, 0.99) * 1000:0.00} {intervals[^1] * 1000:0.00}"));
        Raylib.UnloadMaterial(material);
    }
}
