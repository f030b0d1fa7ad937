using Carillon.Engine;
using Carillon.Engine.Assets;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Hosting;
using Carillon.Engine.Input;
using Carillon.Engine.Rendering;
using Carillon.Engine.UI;
using Carillon.Game.Editor;
using Carillon.Game.Levels;
using Carillon.Game.Shapes;
using Carillon.Game.Startup;
using Carillon.Game.Tests.Content;
using Carillon.Tooling.Solving;

namespace Carillon.Game.Tests.Editor;

/// <summary>
/// The level builder's scene over the shipped shapes and notes, on the headless host, driven through the pointer
/// and the keys; its data folder is a fresh temporary one.
/// </summary>
internal sealed class BuilderFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly ScriptedInput Input;
    public readonly AssetDatabase Content;
    public readonly TempFolder Data;

    /// <summary>The files of a draft in the data folder, by name.</summary>
    public static readonly string[] DraftFiles = { BuilderDraftFiles.NoteFileName, BuilderDraftFiles.BoardFileName };

    /// <summary>The builder on a fresh data folder, or on <paramref name="data"/> (which it then owns) as an earlier run left it.</summary>
    public BuilderFixture(bool withProver = true, TempFolder? data = null, string? startFile = null)
    {
        Data = data ?? new TempFolder();
        Content = RepositoryContent.Load();
        var game = new TestGame();
        Host = game.Host;
        Input = ScriptedInput.Attach(World);
        game.WithAssets(Content.All<ConfigAsset>()).With(i => i with
        {
            DataFolder = Data.Path,
            Prover = withProver ? new SolverLevelProver() : null,
            LevelsFolder = Path.Combine(RepositoryContent.Root, LevelFiles.FolderName),
            Builder = new BuilderStart(File: startFile),
        }).Start();
        Host.RunFrames(2);
    }

    public World World => Host.World;

    public LevelBuilder Builder => World.Scene.FindFirstActive<LevelBuilder>()!;

    public LevelBuilderScreen Screen => World.Scene.FindFirstActive<LevelBuilderScreen>()!;

    public BuilderScreenRefs Refs => Screen.m_Refs;

    public T Asset<T>(string name) where T : ConfigAsset => Content.Get<T>(name);

    public Vec2 ScreenOf(Vec3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vec2(p.X, p.Y);
    }

    public Vec2 ScreenOfCell(int x, int y) => ScreenOf(Builder.cellAt(x, y).Node.Position);

    /// <summary>Runs the scripted input to its end, and one frame more.</summary>
    public void Play()
    {
        while (!Input.IsIdle) Host.RunFrame();
        Host.RunFrame();
    }

    public void Tap(Vec2 position)
    {
        Input.Tap(position);
        Play();
    }

    public void Tap(Button? button)
    {
        Assert.NotNull(button);
        Assert.True(button!.Node.ActiveInHierarchy, $"{button.Node.Name} is not shown");
        // As an author scrolls a panel to a button below its fold before clicking it.
        if (Screen.Node.GetComponent<BuilderScreenLayout>() is { } layout)
        {
            layout.Reveal(button.RectTransform);
            Play();
        }
        Tap(button.RectTransform.ScreenRect.Center);
    }

    public void Key(Key key, bool shift = false)
    {
        if (shift) Input.KeyDown(Engine.Input.Key.LeftShift).NextFrame();
        Input.TapKey(key);
        if (shift) Input.KeyUp(Engine.Input.Key.LeftShift).NextFrame();
        Play();
    }

    /// <summary>Clicks the name field, clears it with Backspace and types the name.</summary>
    public void TypeName(string name)
    {
        Tap(Refs.NameField);
        for (int i = Screen.LevelName.Length; i > 0; i--) Key(Engine.Input.Key.Backspace);
        Assert.Equal("", Screen.LevelName);
        Type(name);
    }

    /// <summary>Types text into the focused field, key by key.</summary>
    public void Type(string text)
    {
        foreach (char c in text)
        {
            var (key, shift) = KeyOf(c);
            Key(key, shift);
        }
    }

    private static (Key, bool) KeyOf(char c) => c switch
    {
        >= 'a' and <= 'z' => (Engine.Input.Key.A + (c - 'a'), false),
        >= 'A' and <= 'Z' => (Engine.Input.Key.A + (c - 'A'), true),
        >= '0' and <= '9' => (Engine.Input.Key.Digit0 + (c - '0'), false),
        '-' => (Engine.Input.Key.Minus, false),
        '_' => (Engine.Input.Key.Minus, true),
        '.' => (Engine.Input.Key.Period, false),
        '/' => (Engine.Input.Key.Slash, false),
        '\\' => (Engine.Input.Key.Backslash, false),
        ' ' => (Engine.Input.Key.Space, false),
        _ => throw new ArgumentException($"no key types '{c}'"),
    };

    /// <summary>Drags whatever stands on one cell to another, as the author's hand does.</summary>
    public void DragCell(int fromX, int fromY, int toX, int toY)
    {
        Input.Drag(ScreenOfCell(fromX, fromY), ScreenOfCell(toX, toY), 8);
        Play();
        // The swapped piece flies home.
        Host.RunFrames(20);
    }

    /// <summary>Frames until the condition holds; fails after <paramref name="frames"/>.</summary>
    public void RunUntil(Func<bool> done, int frames, string what)
    {
        for (int i = 0; i < frames && !done(); i++) Host.RunFrame();
        if (done()) return;
        var log = string.Join("\n", Log.History.TakeLast(12).Select(e => e.ToString()));
        Assert.Fail($"{what} did not happen in {frames} frames; status: {Screen?.Status}\n{log}");
    }

    /// <summary>Waits for the proof or the scramble running off the main thread.</summary>
    public void WaitWhileBusy(string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (Screen.IsBusy && clock.Elapsed < TimeSpan.FromMinutes(2))
        {
            Thread.Sleep(5);
            Host.RunFrame();
        }
        Host.RunFrame();
        Assert.False(Screen.IsBusy, $"{what} did not finish");
    }

    /// <summary>Runs a frame, so a change reaches the draft's writer, and waits for the writer to finish.</summary>
    public void WaitForDraft()
    {
        Host.RunFrame();
        var writer = World.Service<LevelBuilderServices>().DraftWriter;
        Assert.NotNull(writer);
        Assert.True(writer!.WaitIdle(TimeSpan.FromMinutes(1)), "the draft was not written");
    }

    /// <summary>The names of the files in the data folder and below it, sorted.</summary>
    public string[] DataFiles() =>
        Directory.GetFiles(Data.Path, "*", SearchOption.AllDirectories).Select(p => Path.GetRelativePath(Data.Path, p)).Order(StringComparer.Ordinal).ToArray();

    public ShapeConfig? ShapeAt(int x, int y) => LevelBuilder.holderOf(Builder.cellAt(x, y))?.CurrentEntity?.Config;

    public NoteVisualConfig? NoteAt(int x, int y) => LevelBuilder.holderOf(Builder.cellAt(x, y))?.CurrentEntity?.NoteVisualConfig;

    /// <summary>Quits the builder as the window's close does and hands over its data folder, for the next run.</summary>
    public TempFolder Quit()
    {
        m_Quit = true;
        Host.Dispose();
        return Data;
    }

    private bool m_Quit;

    public void Dispose()
    {
        if (m_Quit) return;
        Host.Dispose();
        Data.Dispose();
    }
}
