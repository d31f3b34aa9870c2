using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Input;
using ErrandTown.Host.Math;
using ErrandTown.Host.UI;

namespace ErrandTown.Game.Shell;

/// <summary>
/// Plays the opening cut scene from its data: camera moves one after another, characters walking,
/// captions; then goes on to the menu. The Skip button, Escape, Enter, Space and the gamepad go on at once.
/// </summary>
public class CutSceneDirector : Behaviour
{
    public SceneObject? cameraObject;

    /// <summary>The Skip button; a key or gamepad skip presses it, so a recording keeps the skip as its click.</summary>
    public Button? skipButton;
    public CutSceneShot[] shots = [];
    public CutSceneCaption[] captions = [];
    public CutSceneWalk[] walks = [];

    /// <summary>Events of the timeline (as animation events would be): each runs once, when its time is reached.</summary>
    public CutSceneCue[] cues = [];
    public Text? captionText;

    /// <summary>The caption's backing panel, hidden while no caption shows.</summary>
    public SceneObject? captionPanel;

    /// <summary>Where the cut scene goes when it ends or is skipped.</summary>
    public string nextScene = SceneNames.MainMenu;

    private float elapsed;
    private bool finished;
    private int cuesRun;
    private int shownCaption = -2;

    /// <summary>Seconds of game time since the cut scene started.</summary>
    public float Elapsed => elapsed;

    /// <summary>Length of the cut scene: the sum of its shots' durations.</summary>
    public float Duration
    {
        get
        {
            float total = 0f;
            foreach (CutSceneShot shot in shots)
                total += shot.duration;
            return total;
        }
    }

    public override void Awake()
    {
        for (int i = 0; i < cues.Length; i++)
        {
            if (!cues[i].calls.IsBound)
                cues[i].calls.BindPersistentCalls($"{SceneObject.Name} (CutSceneDirector).cues[{i}]");
        }
    }

    public override void Start() => Apply();

    public override void Update()
    {
        if (finished)
            return;
        if (SkipPressed())
        {
            if (skipButton != null && skipButton.Click())
                Engine.Input.Recorder?.RecordClick(skipButton.SceneObject.Name);
            else
                Skip();
            return;
        }
        elapsed += Engine.Time.deltaTime;
        Apply();
        if (elapsed >= Duration)
            Finish();
    }

    /// <summary>Escape, Enter, Space, or the gamepad's bottom face button, right face button or Start.</summary>
    private bool SkipPressed()
    {
        InputSystem input = Engine.Input;
        return input.GetKeyDown(KeyCode.Escape) || input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.Space)
            || input.GetGamepadButtonDown(GamepadButton.FaceDown) || input.GetGamepadButtonDown(GamepadButton.FaceRight)
            || input.GetGamepadButtonDown(GamepadButton.Start);
    }

    /// <summary>Bound to the Skip button: goes on to the menu at once.</summary>
    public void Skip() => Finish();

    private void Finish()
    {
        if (finished)
            return;
        finished = true;
        Engine.Scenes.LoadScene(nextScene);
    }

    private void Apply()
    {
        PlaceCamera();
        foreach (CutSceneWalk walk in walks)
            PlaceWalker(walk);
        ShowCaption();
        RunCues();
    }

    /// <summary>Runs the cues whose time has come, in the order the timeline lists them.</summary>
    private void RunCues()
    {
        while (cuesRun < cues.Length && elapsed >= cues[cuesRun].time)
            cues[cuesRun++].calls.Invoke();
    }

    private void PlaceCamera()
    {
        if (cameraObject == null || shots.Length == 0)
            return;
        float t = elapsed;
        CutSceneShot shot = shots[^1];
        float progress = 1f;
        foreach (CutSceneShot candidate in shots)
        {
            if (t <= candidate.duration)
            {
                shot = candidate;
                progress = candidate.duration > 0f ? t / candidate.duration : 1f;
                break;
            }
            t -= candidate.duration;
        }
        float eased = Mathf.SmoothStep(0f, 1f, progress);
        Vector3 position = Vector3.Lerp(shot.from, shot.to, eased);
        Vector3 look = Vector3.Lerp(shot.lookFrom, shot.lookTo, eased);
        cameraObject.Transform.position = position;
        cameraObject.Transform.LookAt(look);
    }

    private void PlaceWalker(CutSceneWalk walk)
    {
        if (walk.actor == null)
            return;
        float span = walk.end - walk.start;
        float progress = span > 0f ? Mathf.Clamp01((elapsed - walk.start) / span) : 1f;
        walk.actor.Transform.position = Vector3.Lerp(walk.from, walk.to, progress);
        Vector3 heading = walk.to - walk.from;
        if (heading.LengthSquared() > 1e-6f)
            walk.actor.Transform.rotation = QuaternionUtil.LookRotation(heading, Vector3.UnitY);
    }

    private void ShowCaption()
    {
        int current = -1;
        for (int i = 0; i < captions.Length; i++)
        {
            if (elapsed >= captions[i].start && elapsed < captions[i].end)
            {
                current = i;
                break;
            }
        }
        if (current == shownCaption)
            return;
        shownCaption = current;
        if (captionText != null)
            captionText.text = current >= 0 ? captions[current].text : "";
        captionPanel?.SetActive(current >= 0);
    }
}
