/*
 * Checks the calls that scene data attaches to a button's click: a target, a method name and one
 * argument. MenuTarget serves as the target and logs what reaches it as text, in order. One test
 * goes the whole way from scene file to click; the others build a UIEvent or button in code.
 * Binding resolves the method names and reports mistakes by exception, and invoking then runs the
 * calls, followed by listeners added in code.
 */
using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Tests.Support;
using ErrandTown.Host.UI;
using Xunit;

namespace ErrandTown.Host.Tests.UI;

/// <summary>A menu behaviour with the kinds of operations scene data binds buttons to.</summary>
public sealed class MenuTarget : Behaviour
{
    public readonly List<string> Calls = new();

    public void Open() => Calls.Add("Open");

    public void LevelClicked(int levelNum) => Calls.Add($"LevelClicked({levelNum})");

    public void Say(string? text) => Calls.Add($"Say({text})");

    public void Volume(float value) => Calls.Add($"Volume({value})");

    public void Toggle(bool on) => Calls.Add($"Toggle({on})");

    /// <summary>
    /// Returns a value and logs nothing, so calling it shows that a result is accepted and dropped;
    /// the expected log is empty.
    /// </summary>
    public int Counted() => Calls.Count;

    /// <summary>
    /// Two parameters are more than a persistent call can fill, so binding must refuse this method
    /// even though the name exists and is public.
    /// </summary>
    public void TooMany(int a, int b) => Calls.Add("TooMany");
}

public class PersistentCallTests
{
    /// <summary>
    /// A target is written as the object's path, a colon and the component type. The two calls
    /// differ in argument and order, so the log shows both that 5 arrives and that they run as
    /// listed.
    /// </summary>
    private const string MenuScene = """
        { "name": "Menu", "objects": [
          { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
            { "name": "Controller", "components": [ { "type": "MenuTarget" } ] },
            { "name": "Level5", "components": [
                { "type": "UIRect", "sizeDelta": [160, 160] },
                { "type": "Image", "sprite": "tile", "color": "#3DA5F5" },
                { "type": "Button", "onClick": { "calls": [
                  { "target": "@/Canvas/Controller:MenuTarget", "method": "LevelClicked", "intArgument": 5 },
                  { "target": "@/Canvas/Controller:MenuTarget", "method": "Open" } ] } } ] } ] } ] }
        """;

    /// <summary>
    /// Saved as tile.json in the sprites folder, which is how the name "tile" in the scene's Image
    /// finds it.
    /// </summary>
    private const string TileSprite = """
        { "size": [160, 160], "layers": [ { "shape": "rect", "inset": 0, "radius": 24, "color": "#FFFFFF" } ] }
        """;

    [Fact]
    public void SceneData_ButtonCalls_AreBoundAndRunWithTheirArguments()
    {
        using var assets = new TestAssets().Scene("Menu", MenuScene);
        Directory.CreateDirectory(Path.Combine(assets.Root, "sprites"));
        File.WriteAllText(Path.Combine(assets.Root, "sprites", "tile.json"), TileSprite);
        using Engine engine = TestEngine.Create(assets);
        // Installed before the scene loads, so the UI is in place when its canvas and button come
        // up.
        UISystem ui = UISystem.Install(engine);

        engine.Scenes.LoadSceneNow("Menu");
        engine.Frames(1);
        bool clicked = ui.ClickButton("Level5");

        MenuTarget target = engine.Scenes.Find("Canvas/Controller")!.GetComponent<MenuTarget>()!;
        Image image = engine.Scenes.Find("Canvas/Level5")!.GetComponent<Image>()!;
        Assert.True(clicked);
        Assert.Equal(["LevelClicked(5)", "Open"], target.Calls);
        Assert.Equal("tile", image.sprite?.Name);
    }

    /// <summary>
    /// Each row fills just the argument field that matches the method's parameter type. The
    /// expected text is what MenuTarget logs, and an empty one stands for an empty log.
    /// </summary>
    public static TheoryData<string, PersistentCall, string> Arguments => new()
    {
        { "no argument", new PersistentCall { method = "Open" }, "Open" },
        { "int", new PersistentCall { method = "LevelClicked", intArgument = 12 }, "LevelClicked(12)" },
        { "string", new PersistentCall { method = "Say", stringArgument = "hi" }, "Say(hi)" },
        { "float", new PersistentCall { method = "Volume", floatArgument = 0.5f }, "Volume(0.5)" },
        { "bool", new PersistentCall { method = "Toggle", boolArgument = true }, "Toggle(True)" },
        { "result ignored", new PersistentCall { method = "Counted" }, "" },
    };

    [Theory]
    [MemberData(nameof(Arguments))]
    public void Invoke_PersistentCall_PassesTheArgumentOfTheParameterType(string kind, PersistentCall call, string expected)
    {
        using var bed = new UITestBed();
        MenuTarget target = bed.CanvasObject.AddComponent<MenuTarget>();
        // Set here because the rows are made without a bed, so no component exists yet when they
        // are built.
        call.target = target;
        var onClick = new UIEvent();
        onClick.calls.Add(call);

        onClick.BindPersistentCalls(kind);
        onClick.Invoke();

        Assert.Equal(expected.Length == 0 ? [] : [expected], target.Calls);
    }

    /// <summary>
    /// TooMany gives the same message as a missing name, since the search is for a public method
    /// that a call can fit. An empty name is reported separately.
    /// </summary>
    [Theory]
    [InlineData("LevelSelected", "no public method \"LevelSelected\"")]
    [InlineData("TooMany", "no public method \"TooMany\"")]
    [InlineData("", "names no method")]
    public void BindPersistentCalls_UnusableMethod_FailsNamingTheMethodAndTheType(string method, string fault)
    {
        using var bed = new UITestBed();
        var onClick = new UIEvent();
        onClick.calls.Add(new PersistentCall { target = bed.CanvasObject.AddComponent<MenuTarget>(), method = method });

        var error = Assert.Throws<InvalidOperationException>(() => onClick.BindPersistentCalls("Menu.json: Canvas/Play (Button).onClick"));

        Assert.Contains(fault, error.Message);
        Assert.Contains("MenuTarget", error.Message);
        // The label passed to binding opens the message, followed by the index of the faulty call,
        // so an author can find the entry in the scene data.
        Assert.StartsWith("Menu.json: Canvas/Play (Button).onClick[0]", error.Message);
    }

    [Fact]
    public void BindPersistentCalls_NoTarget_FailsNamingTheMethod()
    {
        var onClick = new UIEvent();
        onClick.calls.Add(new PersistentCall { method = "Open" });

        var error = Assert.Throws<InvalidOperationException>(() => onClick.BindPersistentCalls("Play.onClick"));

        Assert.Contains("\"Open\" has no target", error.Message);
    }

    [Fact]
    public void Listeners_RunAfterPersistentCalls_AndRemovingOneStopsIt()
    {
        using var bed = new UITestBed();
        Button button = bed.Button("Play", Vector2.Zero, new Vector2(200, 100));
        MenuTarget target = bed.CanvasObject.AddComponent<MenuTarget>();
        button.onClick.calls.Add(new PersistentCall { target = target, method = "Open" });
        // A named local function rather than a lambda at each call: the delegates made from it for
        // adding and removing compare equal, which is what lets RemoveListener find it.
        void Listener() => target.Calls.Add("listener");
        button.onClick.AddListener(Listener);

        button.Click();
        button.onClick.RemoveListener(Listener);
        button.Click();

        // The first click gives "Open" and "listener", the second just "Open", so removal leaves
        // the persistent call in place.
        Assert.Equal(["Open", "listener", "Open"], target.Calls);
    }
}
