#:project ../../src/Blockwood.Desktop/Blockwood.Desktop.csproj
// Screenshots in a real 450 × 800 window, as the game shows them:
//   xvfb-run -a -s "-noreset -screen 0 1280x1024x24" dotnet run docs/screens/shoot.cs -- [--lang CODE] [--out DIR] [Name ...]
// Each screen is taken on a freshly booted game (fresh data folder, seed 1). The common windows
// open through their own message and are captured once their intro has finished; the in-game
// screens open the slide game past the tutorial, put a pictured board in place and play a move
// through the real drag, captured at the moment named. Without names, every screen is taken.
using System.Numerics;
using Blockwood.Desktop.Raylib;
using Blockwood.Engine;
using Blockwood.Engine.Backends;
using Blockwood.Game;
using Blockwood.Game.Core;
using Blockwood.Game.Core.Messages;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Games.Els1010;
using Blockwood.Game.Games.Slide;
using Blockwood.Game.Progression;
using Blockwood.Game.Ui.Effects;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;

string root = FindRoot();
string lang = "en";
string outDir = Path.Combine(root, "docs", "screens");
var names = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--lang" && i + 1 < args.Length) lang = args[++i];
    else if (args[i] == "--out" && i + 1 < args.Length) outDir = Path.GetFullPath(args[++i]);
    else names.Add(args[i]);
}

var screens = new Dictionary<string, Action>
{
    ["PauseWnd"] = () => Notify.SendInt(MsgID.OpenPauseWnd, 0),
    ["PauseWnd-1010"] = () =>
    {
        Notify.SendInt(MsgID.OpenVibrator, 0);
        Notify.SendInt(MsgID.OpenPauseWnd, 1);
    },
    ["SettingWnd"] = () =>
    {
        Notify.SendInt(MsgID.SwitchBgSoundStatus, 0);
        Notify.Send(MsgID.OpenSettingWnd);
    },
    ["SetLanguage"] = () => Notify.Send(MsgID.OpenLanguageWnd),
    ["ExitWnd"] = () => Notify.Send(MsgID.OpenExitWnd),
    ["StopWnd"] = () => Notify.Send(MsgID.OpenStopWnd),
    ["RoomTipWnd"] = () => Notify.Send(MsgID.OpenRoomTipWnd),
    ["RecordWnd"] = () =>
    {
        var log = SliderData.ScoreLog;
        log.SetYearBest(12480);
        log.SetMonthBest(8320);
        log.SetWeekBest(5160);
        log.SetDayBest(2740);
        log.SetBest(15360);
        Notify.SendInt(MsgID.OpenRecordWnd, 0);
    },
    ["Guide"] = () => Guide.ShowTap(new Vector2(360, 700), null, 1, 2),
    ["FreeCoinsWnd"] = () => Notify.Send(MsgID.OpenFreeCoins),
    ["DailyGiftWnd"] = () => Notify.Send(MsgID.OpenSignWnd),
    ["LvupWnd"] = () =>
    {
        PlayerPrefsMgr.SetInt(SliderData.LvKey, 7);
        Notify.SendInt(MsgID.OpenLvUp, 0);
        // The old level has already turned into the new one.
        var lv = MainScript.iinst!._Root!.Controller!.Find<ExpSysMgr>()!.LvupWindow!.Content!.FindDescendant("_Lv") as UiComponent;
        lv?.GetTransition("t0")?.Play();
    },
    ["LevelAward"] = () =>
    {
        // The award at the end of a game that reached level 6; its celebrations are over.
        Notify.SendInt(MsgID.UpLv, 43);
        MainScript.iinst!._Root!.Controller!.Find<ExpSysMgr>()!.LvupWindow!.OnClose();
        EffectLayer.Root!.Visible = false;
        new LevelAward().Open(null);
    },
    // The daily gift claimed after its intro: the refresh icons and the coins on their way to the counter.
    ["coin-flight"] = () =>
    {
        Notify.Send(MsgID.OpenSignWnd);
        var gift = MainScript.iinst!._Root!.Controller!.Find<CoinMgr>()!.DailyGift!;
        Blockwood.Toolkit.Animation.Tweens.DelayedCall(0.45f, gift.Claim);
    },
};

// In-game screens: each plays its own scene and captures one or more pictures.
var scenes = new Dictionary<string, Action<Shooter>>
{
    ["slide-split"] = InGame.Split,
    ["slide-lightning"] = InGame.Lightning,
    ["GameOverWnd"] = s => InGame.GameOver(s, "GameOverWnd", 860, 2140),
    ["GameOverWndB"] = s => InGame.GameOver(s, "GameOverWndB", 2460, 2460),
    ["SliderContinueWnd"] = InGame.Continue,
    ["slide-game"] = InGame.Playing,
    ["els-game-clear"] = Els.Clear,
    ["els-game-praise"] = Els.Praise,
    ["els-game-start"] = Els.Start,
    ["els-game-ar"] = Els.InProgress,
    ["els-tutorial"] = Els.Tutorial,
    ["els-tools-rotate"] = Els.Rotate,
    ["els-tools-bomb"] = Els.Bomb,
    ["BuyWnd"] = Els.Shop,
    ["ads-house-slide"] = s => HouseAds.InSlideGame(s, unlocked: true, giftDue: false, "ads-house-slide"),
    ["ads-house-slide-locked"] = s => HouseAds.InSlideGame(s, unlocked: false, giftDue: false, "ads-house-slide-locked"),
    ["ads-house-exit"] = HouseAds.Paused,
    ["ads-house-interstitial"] = HouseAds.Interstitial,
    ["keyboard-slide"] = InGame.Keyboard,
    ["colourblind-slide"] = InGame.ColourMarks,
    ["keyboard-1010"] = Els.Keyboard,
    ["colourblind-1010"] = Els.ColourMarks,
    ["SettingWnd-switches"] = s => Switches(s, "SettingWnd-switches"),
    ["focus-ring"] = FocusRing,
    ["SettingWnd-switches-" + lang] = s => Switches(s, "SettingWnd-switches-" + lang),
};

// The settings window with the colour-blind marks on and the rest of its switches as a fresh install has them.
static void Switches(Shooter s, string name)
{
    GameBoot.Start(s.Host);
    s.Host.RunFrame();
    foreach (var w in UIRoot.Instance!.Windows.ToList()) UIRoot.Remove(w);
    Notify.Send(MsgID.InitMgrCtrl);
    DisplayOptions.ColourMarks = true;
    Notify.Send(MsgID.OpenSettingWnd);
    s.RunFor(0.9);
    s.Shoot(name);
}

// The pause window with the keyboard's focus ring walked to its second button by Tab.
static void FocusRing(Shooter s)
{
    GameBoot.Start(s.Host);
    s.Host.RunFrame();
    foreach (var w in UIRoot.Instance!.Windows.ToList()) UIRoot.Remove(w);
    Notify.Send(MsgID.InitMgrCtrl);
    Notify.SendInt(MsgID.OpenPauseWnd, 0);
    s.RunFor(0.9);
    s.Key(InputKey.Tab);
    s.RunFor(0.1);
    s.Key(InputKey.Tab);
    s.RunFor(0.3);
    s.Shoot("focus-ring");
}

var known = screens.Keys.Concat(scenes.Keys).ToList();
int failed = 0;
foreach (var name in names.Count > 0 ? names : known)
{
    if (scenes.TryGetValue(name, out var scene))
    {
        string sceneData = Path.Combine(Path.GetTempPath(), "blockwood-shoot-" + Guid.NewGuid().ToString("N"));
        using (var backend = new RaylibBackend(450, 800))
        using (var host = new GameHost(backend, new HostOptions { DataDir = sceneData, AssetsRoot = Path.Combine(root, "assets"), Seed = 1, Language = lang }))
        {
            var shooter = new Shooter(host, backend, outDir);
            try { scene(shooter); }
            catch (SceneFailed e)
            {
                Console.Error.WriteLine($"{name}: {e.Message}");
                failed++;
            }
        }
        Directory.Delete(sceneData, recursive: true);
        continue;
    }
    if (!screens.TryGetValue(name, out var open))
    {
        Console.Error.WriteLine($"no screen named {name}; known: {string.Join(", ", known)}");
        return 2;
    }
    string data = Path.Combine(Path.GetTempPath(), "blockwood-shoot-" + Guid.NewGuid().ToString("N"));
    using (var backend = new RaylibBackend(450, 800))
    using (var host = new GameHost(backend, new HostOptions { DataDir = data, AssetsRoot = Path.Combine(root, "assets"), Seed = 1, Language = lang }))
    {
        GameBoot.Start(host);
        host.RunFrame();
        Notify.Send(MsgID.InitMgrCtrl);
        host.RunFrame();
        open();
        // Windows once their intro has settled; the guide pressing, its ripple spreading.
        for (int i = 0; i < 50; i++) host.RunFrame();
        Directory.CreateDirectory(outDir);
        string shot = Path.Combine(outDir, name + ".png");
        host.RunFrame(shot);
        Console.WriteLine($"{name}: {shot}");
    }
    Directory.Delete(data, recursive: true);
}
return failed > 0 ? 1 : 0;

static string FindRoot()
{
    for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Blockwood.sln"))) return dir.FullName;
    throw new InvalidOperationException("run it from inside the repository");
}

/// <summary>A scene that did not reach the moment it was to capture.</summary>
sealed class SceneFailed(string message) : Exception(message);

/// <summary>One booted game in the real window: the slide game, time in engine seconds, touches, captures.</summary>
sealed class Shooter(GameHost host, RaylibBackend backend, string outDir)
{
    public GameHost Host => host;
    public RaylibBackend Backend => backend;
    public SlideGameMgr Mgr => MainScript.iinst?._Root?.Controller?.Find<SlideGameMgr>() ?? throw new SceneFailed("no slide manager");
    public SliderGameWnd Wnd => Mgr.Window ?? throw new SceneFailed("the game window is not open");
    public bool Resting => Mgr.Window is { AtRest: true } && SliderData.InputEnabled;
    /// <summary>Full-screen house ads are closed as soon as their close button shows.</summary>
    public bool DismissAds { get; set; }

    /// <summary>The engine clock follows real time here: waits are in engine seconds, not frames.</summary>
    public void RunFor(double seconds)
    {
        double end = host.Clock.TimeSinceStart + seconds;
        while (host.Clock.TimeSinceStart < end) Step();
    }

    private void Step()
    {
        host.RunFrame();
        if (DismissAds) CloseHouseAd();
    }

    private void CloseHouseAd()
    {
        var stage = UIRoot.Stage;
        if (stage?.GetChild("AdLayer") is not UiComponent layer || !layer.Visible) return;
        for (int i = layer.ChildCount - 1; i >= 0; i--)
        {
            if (layer.GetChildAt(i) is not UiComponent c || !c.Visible) continue;
            // The house ads' own layer and card names.
            if (c.Name is not ("InterstitialCard" or "RewardedCard")) continue;
            if (c.FindDescendant("_CloseBtn") is { VisibleOnStage: true } close) Tap(close);
            return;
        }
    }

    public void WaitFor(string what, Func<bool> done, double seconds)
    {
        double end = host.Clock.TimeSinceStart + seconds;
        while (!done())
        {
            if (host.Clock.TimeSinceStart > end) throw new SceneFailed($"{what}: not within {seconds} s");
            Step();
        }
    }

    public void Shoot(string name)
    {
        Directory.CreateDirectory(outDir);
        string shot = Path.Combine(outDir, name + ".png");
        host.RunFrame(shot);
        Console.WriteLine($"{name}: {shot}");
    }

    /// <summary>
    /// Boots to the slide game past the tutorial, with a best that lets every special kind appear,
    /// and waits for the first rows to come to rest.
    /// </summary>
    /// <summary>A key press, delivered with the next frame as the window's keyboard would.</summary>
    public void Key(InputKey key) => backend.Input.InjectKey(new KeyPress(key));

    public void OpenGame(int best = 1500, Action? prepare = null)
    {
        GameBoot.Start(host);
        host.RunFrame();
        // The start-up flow (splash, loading) stops here: the game opens at once.
        foreach (var w in UIRoot.Instance!.Windows.ToList()) UIRoot.Remove(w);
        Notify.Send(MsgID.InitMgrCtrl);
        PlayerPrefsMgr.SetInt(SliderData.GuideKey, 1);
        SliderData.MaxScore = best;
        prepare?.Invoke();
        Notify.Send(MsgID.OpenSliderBlock);
        WaitFor("the first game came to rest", () => Resting, 20);
        RunFor(0.3);
    }

    /// <summary>Replaces the board at rest with a pictured one (see <see cref="Picture"/>), its views in place.</summary>
    public void PutBoard(string picture)
    {
        SliderBoard.ClearBoard(false);
        Picture.Load(picture);
        SliderScroller.RefreshViews();
        Wnd.Scroller!.Snap();
        Wnd.Preview!.Redraw();
        SliderData.InputEnabled = true;
        // A touch right after the last one would fall under the touch guard.
        RunFor(0.4);
    }

    public SliderBlock Block(int col, int row) =>
        SliderBoard.GetBlock(col, row) ?? throw new SceneFailed($"no block starts at {col}, {row}");

    /// <summary>A drag of the block to a column as a finger makes it: touch, moves a frame apart, release.</summary>
    public void Drag(SliderBlock b, int toCol)
    {
        var stage = UIRoot.Stage ?? throw new SceneFailed("no stage");
        var from = stage.StageToWindow(SliderBoardViews.CenterOf(b));
        var to = stage.StageToWindow(SliderBoardViews.CenterOf(b) + new Vector2((toCol - b.Col) * SliderData.CellSize, 0));
        const int samples = 6;
        backend.Input.Inject(new PointerEvent(PointerPhase.Down, from.X, from.Y));
        host.RunFrame();
        for (int i = 1; i <= samples; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)samples);
            backend.Input.Inject(new PointerEvent(PointerPhase.Move, p.X, p.Y));
            host.RunFrame();
        }
        backend.Input.Inject(new PointerEvent(PointerPhase.Up, to.X, to.Y));
        host.RunFrame();
    }

    /// <summary>A finger path in window pixels: touch, moves a frame apart, and the release when asked.</summary>
    public void Swipe(Vector2 from, Vector2 to, bool release)
    {
        const int samples = 6;
        backend.Input.Inject(new PointerEvent(PointerPhase.Down, from.X, from.Y));
        host.RunFrame();
        for (int i = 1; i <= samples; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)samples);
            backend.Input.Inject(new PointerEvent(PointerPhase.Move, p.X, p.Y));
            host.RunFrame();
        }
        if (!release) return;
        backend.Input.Inject(new PointerEvent(PointerPhase.Up, to.X, to.Y));
        host.RunFrame();
    }

    public void Tap(UiElement e)
    {
        var stage = UIRoot.Stage ?? throw new SceneFailed("no stage");
        var at = stage.StageToWindow(e.LocalToGlobal(new Vector2(e.Width * 0.5f, e.Height * 0.5f)));
        backend.Input.Inject(new PointerEvent(PointerPhase.Down, at.X, at.Y));
        backend.Input.Inject(new PointerEvent(PointerPhase.Up, at.X, at.Y));
        host.RunFrame();
    }
}

/// <summary>
/// Boards as text, one line per row from the top, 8 cells a line; the last line is the preview row.
/// "." is an empty cell; a single cell is a width-1 block: "o" or a digit (its colour), or a kind
/// letter ("I" ice that needs two hits, "i" ice with one left, "F" split, "L" lightning). A run "[",
/// then "=", digits or kind letters, then "]" is one wider block: "[]" is 2 wide, "[==]" 4 wide,
/// "[3]" 3 wide in colour 3.
/// </summary>
static class Picture
{
    public static void Load(string picture)
    {
        var lines = picture.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0).ToList();
        for (int row = 0; row < lines.Count; row++)
        {
            string line = lines[row];
            if (line.Length != SliderData.Columns) throw new SceneFailed($"a row has 8 cells: \"{line}\"");
            for (int c = 0; c < line.Length; c++)
            {
                if (line[c] == '.') continue;
                int end = c, color = 0;
                var kind = BlockKind.NORMAL;
                if (line[c] == '[')
                {
                    end = line.IndexOf(']', c);
                    if (end < 0 || end - c + 1 > 4) throw new SceneFailed($"bad block at {c}: \"{line}\"");
                    for (int k = c + 1; k < end; k++) Cell(line[k], ref color, ref kind);
                }
                else if (line[c] != 'o') Cell(line[c], ref color, ref kind);
                var b = SliderBlock.Create(c, row, end - c + 1, color);
                b.Kind = kind;
                if (!SliderBoard.AddBlock(b.Key, b)) throw new SceneFailed($"two blocks at {b.Key}");
                c = end;
            }
        }
        SliderBoard.LinkCount = lines.Count;
    }

    private static void Cell(char ch, ref int color, ref BlockKind kind)
    {
        switch (ch)
        {
            case '=': break;
            case >= '0' and <= '4': color = ch - '0'; break;
            case 'I': kind = BlockKind.ICE2; break;
            case 'i': kind = BlockKind.ICE1; break;
            case 'F': kind = BlockKind.FENLIE; break;
            case 'L': kind = BlockKind.LIGHT; break;
            default: throw new SceneFailed($"unknown cell '{ch}'");
        }
    }
}

/// <summary>The in-game scenes: a pictured board, a real move, the captures at the named moments.</summary>
static class InGame
{
    // The single "1" of the top row slides to column 7 and drops into the gap of the split row;
    // the split block cuts the four-wide blocks above and below it.
    private const string SplitBoard = """
        [33].1..
        2F41[=].
        [22]3.[]
        1[].[4]2
        []3.[11]
        """;

    // The "3" of the top row drops into the gap of the lightning row; colour 1 is the commonest
    // left on the board, so five rockets fly at the blocks of colour 1 above the bottom row.
    private const string LightBoard = """
        1.[1]3..
        2[1]L4o.
        o1.[1]12
        1[1].[1]
        []1.[=]1
        """;

    // The "1" of the top row fills the second row; once it clears, the "3" above drops through
    // into the gap of the third row, which clears next: a combo, with ice, split and lightning
    // blocks lower down.
    private const string PlayBoard = """
        ...3.1..
        [22]40.3
        [1].[=]2
        [1]IF.L2
        2[3]i.[]
        L.[44]1F
        [2].[33]
        []1F.[3]
        """;

    // Ten rows stacked in column 0; the second block of the top row slides away and drops to the
    // bottom: no row fills and the stack stays ten rows high, so the game is over.
    private static readonly string FullBoard =
        "oo......\n" + string.Concat(Enumerable.Repeat("o.......\n", 9)) + "[]......";

    public static void Split(Shooter s)
    {
        s.OpenGame();
        s.PutBoard(SplitBoard);
        s.Drag(s.Block(5, 0), 7);
        s.WaitFor("the split pass launched its projectiles", () => SliderSplit.CutsInFlight > 0, 3);
        var target = s.Block(0, 0);
        // Half-way through the 1.5 s flight.
        s.RunFor(0.75);
        s.Shoot("slide-split");
        s.WaitFor("the cut landed", () => target.InPool || !ReferenceEquals(SliderBoard.GetBlock(0, 0), target), 3);
        s.RunFor(0.08);
        s.Shoot("slide-split-cut");
    }

    public static void Lightning(Shooter s)
    {
        s.OpenGame();
        s.PutBoard(LightBoard);
        s.Drag(s.Block(5, 0), 7);
        s.WaitFor("the blast offer opened", () => s.Mgr.ExplodeWnd?.IsShowing() == true, 4);
        var wnd = s.Mgr.ExplodeWnd!;
        s.WaitFor("the offer's intro ended", () => wnd.IsInteractive(), 3);
        s.RunFor(0.6);
        s.Shoot("slide-lightning");
        var free = wnd.Content!.FindDescendant("_Free") ?? throw new SceneFailed("the offer has no \"_Free\"");
        s.Tap(free);
        s.WaitFor("the rockets left", () => SliderLight.RocketsInFlight > 0, 3);
        // The rockets take 1.8 s on their paths.
        s.RunFor(0.7);
        s.Shoot("slide-rockets");
    }

    /// <summary>A real game over (the continue already spent) with the given score and best.</summary>
    public static void GameOver(Shooter s, string name, int score, int best)
    {
        s.OpenGame();
        s.PutBoard(FullBoard);
        SliderData.Score = score;
        SliderData.MaxScore = best;
        s.Wnd.ScoreBar?.Refresh();
        // Today's rating question was asked already: it does not cover the record window.
        PlayerPrefsMgr.SetInt(GameOverWnd.GoodKey(), 1);
        SliderData.ContinuesLeft = 0;
        s.Drag(s.Block(1, 0), 5);
        if (name == GameOverWnd.Record)
        {
            // A new best: the record window comes first and hands over when it closes.
            s.WaitFor("NewScoreWnd opened", () => s.Mgr.NewScoreWindow?.IsShowing() == true, 8);
            var record = s.Mgr.NewScoreWindow!;
            s.WaitFor("NewScoreWnd's intro ended", () => record.IsInteractive(), 3);
            s.RunFor(1);
            // The interstitial that may follow is closed at once: the record window is the picture.
            s.DismissAds = true;
            record.RequestClose();
        }
        GameOverWnd? Shown() => name == GameOverWnd.Record ? s.Mgr.GameOverWindowB : s.Mgr.GameOverWindow;
        s.WaitFor($"{name} opened", () => Shown()?.IsShowing() == true, 8);
        // The score counts up 0.9 s after the open, for 0.5 s.
        s.RunFor(1.9);
        s.Shoot(name);
    }

    public static void Continue(Shooter s)
    {
        s.OpenGame();
        s.PutBoard(FullBoard);
        s.Drag(s.Block(1, 0), 5);
        s.WaitFor("the continue offer opened", () => s.Mgr.ContinueWnd?.IsShowing() == true, 8);
        // The bar runs down from a second after the open: about half of it left.
        s.RunFor(6);
        s.Shoot("SliderContinueWnd");
    }

    /// <summary>Keyboard play: the frame walked to a block with the arrows, lifted with Enter and slid two columns, ghost and highlights showing.</summary>
    public static void Keyboard(Shooter s)
    {
        s.OpenGame();
        s.PutBoard(PlayBoard);
        s.WaitFor("the pictured board came to rest", () => s.Resting, 10);
        s.WaitFor("the combo label went", () => s.Wnd.Combo?.Shown != true, 6);
        foreach (var k in new[] { InputKey.Down, InputKey.Up, InputKey.Right, InputKey.Enter, InputKey.Left, InputKey.Left })
        {
            s.Key(k);
            s.RunFor(0.1);
        }
        s.RunFor(0.3);
        s.Shoot("keyboard-slide");
    }

    /// <summary>A busy board with the colour-blind marks on, a lightning block and the hint showing.</summary>
    public static void ColourMarks(Shooter s)
    {
        s.OpenGame();
        DisplayOptions.ColourMarks = true;
        s.PutBoard(PlayBoard);
        var stage = UIRoot.Stage ?? throw new SceneFailed("no stage");
        var held = SliderBoardViews.CenterOf(s.Block(5, 0));
        s.Swipe(stage.StageToWindow(held), stage.StageToWindow(held + new Vector2(SliderData.CellSize, 0)), release: false);
        s.RunFor(0.2);
        s.Shoot("colourblind-slide");
    }

    public static void Playing(Shooter s)
    {
        s.OpenGame();
        s.PutBoard(PlayBoard);
        SliderData.Score = 1180;
        s.Wnd.ScoreBar?.Refresh();
        s.Drag(s.Block(5, 0), 6);
        s.WaitFor("the combo label showed", () => s.Wnd.Combo?.Shown == true, 6);
        // The second row's break has settled; the label stays 3.5 s.
        s.RunFor(1.2);
        s.Shoot("slide-game");
    }
}

/// <summary>
/// The 1010 game: opened past the start-up flow, a pictured board laid around the first offered
/// piece so that its drop completes the rows (and columns) it touches, played through the real drag.
/// </summary>
static class Els
{
    static Game1010Mgr Mgr => MainScript.iinst?._Root?.Controller?.Find<Game1010Mgr>() ?? throw new SceneFailed("no 1010 manager");
    static Els1010Wnd Wnd => Mgr.Window ?? throw new SceneFailed("the 1010 window is not open");

    static void Open(Shooter s, bool pastTutorial = false)
    {
        s.Host.Random.InitState(3);
        GameBoot.Start(s.Host);
        s.Host.RunFrame();
        foreach (var w in UIRoot.Instance!.Windows.ToList()) UIRoot.Remove(w);
        Notify.Send(MsgID.InitMgrCtrl);
        if (pastTutorial) PlayerPrefsMgr.SetInt(ElsGuideState.Key, 1);
        Notify.Send(MsgID.Start1010AddOne);
        s.WaitFor("the offer slid in", () => Wnd.View(0) is { HasPiece: true }, 5);
        s.RunFor(0.6);
    }

    /// <summary>
    /// Fills the board's lower part as a game some way in, then the rows (and, when asked, columns)
    /// the piece of slot 0 covers at (x0, y0), leaving the piece's own cells free.
    /// </summary>
    static void LayBoard(int x0, int y0, bool columns)
    {
        var board = ElsBoard.Current ?? throw new SceneFailed("no board");
        var piece = Mgr.Offer![0] ?? throw new SceneFailed("no piece in slot 0");
        var r = piece.Current;
        var mine = new HashSet<(int, int)>();
        int x = x0, y = y0;
        for (int i = 0; i < r.Count; i++)
        {
            x += r.Step(i).X;
            y += r.Step(i).Y;
            mine.Add((x, y));
        }
        for (int yy = 0; yy < 10; yy++)
            for (int xx = 0; xx < 10; xx++)
            {
                char c = Scatter[yy][xx];
                bool line = mine.Any(m => m.Item2 == yy) || columns && mine.Any(m => m.Item1 == xx);
                if (mine.Contains((xx, yy))) continue;
                int color = c == '.' ? (xx * 3 + yy * 5) % ElsData.Colors : c - '0';
                if (c == '.' && !line) continue;
                var u = board.Cell(xx, yy);
                u.SetColor(color);
                u.SetStatus(UnitStatus.Filled);
            }
        Wnd.CheckMoves();
    }

    // A loose scatter, as a game leaves it: denser towards the bottom.
    static readonly string[] Scatter =
        [
            "..........",
            "..........",
            "..........",
            "......3...",
            ".....33...",
            "1.....5..4",
            "11...25.44",
            "61..2255.4",
            "66.02.5.00",
            "6600..1100",
        ];

    /// <summary>Only the scatter, no line laid for a piece.</summary>
    static void LayScatter()
    {
        var board = ElsBoard.Current ?? throw new SceneFailed("no board");
        for (int yy = 0; yy < 10; yy++)
            for (int xx = 0; xx < 10; xx++)
            {
                char c = Scatter[yy][xx];
                if (c == '.') continue;
                var u = board.Cell(xx, yy);
                u.SetColor(c - '0');
                u.SetStatus(UnitStatus.Filled);
            }
        Wnd.CheckMoves();
    }

    /// <summary>The finger that brings slot 0's anchor over (x, y), in window pixels; and the slot's centre.</summary>
    static (Vector2 From, Vector2 To) Finger(int x, int y)
    {
        var stage = UIRoot.Stage ?? throw new SceneFailed("no stage");
        var wnd = Wnd;
        var v = wnd.View(0) ?? throw new SceneFailed("no view in slot 0");
        var board = ElsBoard.Current!;
        var from = stage.StageToWindow(wnd.GamePanel.LocalToGlobal(wnd.SlotPosition(0)));
        var to = stage.StageToWindow(wnd.GamePanel.LocalToGlobal(board.CellPosition(x, y) - v.CentreOffset - v.PointerOffset));
        return (from, to);
    }

    static void Drop(Shooter s, int x, int y)
    {
        var (from, to) = Finger(x, y);
        s.Swipe(from, to, release: true);
    }

    static void SetScore(int score, int best)
    {
        var data = Mgr.Data!;
        data.SetBest(best);
        data.SetScore(score);
        Wnd.ShowScores(data.Score, data.Best);
    }

    public static void Clear(Shooter s)
    {
        Open(s);
        SetScore(1240, 3860);
        LayBoard(3, 5, columns: true);
        Drop(s, 3, 5);
        s.WaitFor("the wave began", () => Wnd.Wave.Playing > 0, 3);
        s.RunFor(0.12);
        s.Shoot("els-game-clear");
    }

    public static void Praise(Shooter s)
    {
        Open(s);
        SetScore(1240, 3860);
        LayBoard(3, 5, columns: true);
        Drop(s, 3, 5);
        s.WaitFor("the praise showed", () => Wnd.Praise.Shown > 0, 4);
        s.RunFor(0.4);
        s.Shoot("els-game-praise");
    }

    public static void Start(Shooter s)
    {
        Open(s);
        SetScore(0, 3860);
        Notify.SendInt(MsgID.Restart1010, 0);
        s.WaitFor("the banner showed", () => Wnd.Banner.Showing, 3);
        s.RunFor(1.2);
        s.Shoot("els-game-start");
    }

    /// <summary>Keyboard play: 1 picks the first piece up, the arrows walk it over the board with its preview and line marks.</summary>
    public static void Keyboard(Shooter s)
    {
        Open(s, pastTutorial: true);
        SetScore(860, 3860);
        LayBoard(3, 5, columns: false);
        // From the middle cell (4, 4) to (3, 5), where the piece completes its rows.
        foreach (var k in new[] { InputKey.Digit1, InputKey.Down, InputKey.Left })
        {
            s.Key(k);
            s.RunFor(0.15);
        }
        s.RunFor(0.5);
        s.Shoot("keyboard-1010");
    }

    /// <summary>A busy board with the colour-blind marks on and a dragged piece showing its preview and line marks.</summary>
    public static void ColourMarks(Shooter s)
    {
        Open(s, pastTutorial: true);
        DisplayOptions.ColourMarks = true;
        SetScore(860, 3860);
        LayBoard(3, 5, columns: true);
        var (from, to) = Finger(3, 5);
        s.Swipe(from, to, release: false);
        s.RunFor(1.2);
        s.Shoot("colourblind-1010");
    }

    public static void InProgress(Shooter s)
    {
        Open(s);
        SetScore(860, 3860);
        LayBoard(3, 5, columns: false);
        var (from, to) = Finger(3, 5);
        s.Swipe(from, to, release: false);
        // The top bar's numbers roll to their values meanwhile.
        s.RunFor(1.5);
        s.Shoot("els-game-ar");
    }

    /// <summary>Window pixels of a point of the game panel.</summary>
    static Vector2 OnWindow(Vector2 panel)
    {
        var stage = UIRoot.Stage ?? throw new SceneFailed("no stage");
        return stage.StageToWindow(Wnd.GamePanel.LocalToGlobal(panel));
    }

    static void Press(Shooter s, Vector2 at)
    {
        s.Backend.Input.Inject(new PointerEvent(PointerPhase.Down, at.X, at.Y));
        s.Host.RunFrame();
        s.Backend.Input.Inject(new PointerEvent(PointerPhase.Up, at.X, at.Y));
        s.Host.RunFrame();
    }

    /// <summary>The first opening on a fresh install: the tutorial's first board, its text, the hand half-way.</summary>
    public static void Tutorial(Shooter s)
    {
        Open(s);
        if (!ElsGuideState.Active || !Wnd.TutorialLayout) throw new SceneFailed("the tutorial did not start");
        // The text has faded in; the hand is on its way to the board.
        s.RunFor(1.1);
        s.Shoot("els-tutorial");
    }

    /// <summary>Past the tutorial: rotate mode on, the piece of slot 0 turned once.</summary>
    public static void Rotate(Shooter s)
    {
        Open(s, pastTutorial: true);
        SetScore(420, 3860);
        LayScatter();
        s.RunFor(0.4);
        var btn = Wnd.Tools.Button(ElsTools.Rotate) ?? throw new SceneFailed("no \"_RotateBtn\"");
        s.Tap(btn);
        if (!Wnd.RotateMode) throw new SceneFailed("rotate mode did not come on");
        s.RunFor(0.4);
        var v = Wnd.View(0) ?? throw new SceneFailed("no view in slot 0");
        int before = v.RotationIndex;
        Press(s, OnWindow(Wnd.SlotPosition(0)));
        s.WaitFor("the piece turned", () => !v.Turning && v.RotationIndex != before, 2);
        s.RunFor(0.3);
        s.Shoot("els-tools-rotate");
    }

    /// <summary>Past the tutorial: the bomb lifted from its slot over the fullest part of the board, held there.</summary>
    public static void Bomb(Shooter s)
    {
        Open(s, pastTutorial: true);
        SetScore(420, 3860);
        LayScatter();
        s.RunFor(0.4);
        var btn = Wnd.Tools.Button(ElsTools.Bomb) ?? throw new SceneFailed("no \"_BomBtn\"");
        s.Tap(btn);
        var bomb = Wnd.Bomb ?? throw new SceneFailed("bomb mode did not come on");
        s.RunFor(0.5);
        var board = ElsBoard.Current!;
        if (!BomImg.BestTarget(board, out int x, out int y)) throw new SceneFailed("nothing on the board");
        // The finger that brings the bomb's centre cell over (x, y).
        const float half = ElsData.CellPitch / 2f;
        var to = board.CellPosition(x, y) + new Vector2(half, half) - bomb.PointerOffset;
        s.Swipe(OnWindow(Wnd.SlotPosition(1)), OnWindow(to), release: false);
        s.WaitFor("the marker showed", () => bomb._BomBtm.Visible && bomb._CtrlPanelUnit.Count > 0, 2);
        s.RunFor(0.4);
        s.Shoot("els-tools-bomb");
    }

    /// <summary>The tool shop over a game past the tutorial.</summary>
    public static void Shop(Shooter s)
    {
        Open(s, pastTutorial: true);
        SetScore(420, 3860);
        LayScatter();
        Notify.SendInt(MsgID.OpenBuyToolsWnd, ElsTools.Rotate);
        var shop = Mgr.Shop ?? throw new SceneFailed("the shop did not open");
        s.WaitFor("the shop's intro ended", () => shop.IsInteractive(), 3);
        s.RunFor(0.5);
        s.Shoot("BuyWnd");
    }
}

/// <summary>The house ads as the player meets them: what they promote depends on what is on screen.</summary>
static class HouseAds
{
    static UiComponent? Ad(string component) =>
        (UIRoot.Stage?.GetChild("AdLayer") as UiComponent)?.Children.OfType<UiComponent>()
            .FirstOrDefault(c => c.SourceUrl.EndsWith("/" + component) && c.Visible && !c.IsDisposed);

    static void Prepare(bool unlocked, bool giftDue)
    {
        PlayerPrefsMgr.SetInt(SliderData.MaxLvKey, unlocked ? SliderData.Unlock1010Level : 1);
        PlayerPrefsMgr.SetInt(CoinMgr.SignDayKey, giftDue ? 0 : CoinMgr.Today);
    }

    public static void InSlideGame(Shooter s, bool unlocked, bool giftDue, string name)
    {
        s.OpenGame(prepare: () => Prepare(unlocked, giftDue));
        s.WaitFor("the bottom banner showed", () => Ad("Banner") != null, 20);
        s.RunFor(0.5);
        s.Shoot(name);
    }

    public static void Paused(Shooter s)
    {
        s.OpenGame(prepare: () => Prepare(unlocked: false, giftDue: true));
        s.WaitFor("the bottom banner showed", () => Ad("Banner") != null, 20);
        // The quit question asks for the large card at the top as well as the strip.
        Notify.Send(MsgID.OpenExitWnd);
        s.WaitFor("the large banner showed", () => Ad("BigBanner") != null, 20);
        s.RunFor(1);
        s.Shoot("ads-house-exit");
    }

    public static void Interstitial(Shooter s)
    {
        s.OpenGame(prepare: () => Prepare(unlocked: true, giftDue: true));
        // No interstitial in the first 15 s of a run.
        s.RunFor(16);
        // Tips and promotions take turns: the card is asked for again until it promotes something.
        for (int tries = 0; ; tries++)
        {
            Notify.ShowInterstitial(_ => { }, 0);
            s.WaitFor("the interstitial showed", () => Ad("InterstitialCard") != null, 5);
            s.RunFor(1);
            var card = Ad("InterstitialCard")!;
            if (card.FindDescendant("_Title")?.Text != Blockwood.Game.Core.Localization.Lang.Translate("小提示") || tries == 4) break;
            s.Tap(card.FindDescendant("_CloseBtn")!);
            s.RunFor(16);
        }
        s.Shoot("ads-house-interstitial");
    }
}
