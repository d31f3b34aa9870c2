namespace ErrandTown.Host.Core;

public sealed partial class Engine
{
    /// <summary>Most fixed steps one frame may take, so a slow frame can't snowball.</summary>
    public const int MaxFixedStepsPerFrame = 20;

    private double fixedAccumulator;

    /// <summary>
    /// Runs one frame: input, fixed steps (FixedUpdate, physics, contact callbacks), Start and Update,
    /// sequences and delayed calls, LateUpdate, animation, drawing, then removals, a pending scene
    /// change and the preference autosave.
    /// </summary>
    /// <param name="realDeltaSeconds">Real seconds since the last frame; capped at <see cref="GameTime.MaximumDeltaTime"/>.</param>
    public void RunFrame(float realDeltaSeconds)
    {
        MakeCurrent();
        float real = System.Math.Clamp(realDeltaSeconds, 0f, GameTime.MaximumDeltaTime);
        Time.frameCount++;
        Log.Frame = Time.frameCount;
        Time.unscaledDeltaTime = real;
        Time.deltaTime = real * Time.timeScale;
        Time.unscaledTime += real;
        Time.time += Time.deltaTime;

        // 1. Input.
        Input.BeginFrame();
        RunSystems(FramePhase.Input);

        // 2. Fixed steps of scaled time.
        fixedAccumulator += Time.deltaTime;
        int steps = 0;
        while (fixedAccumulator >= GameTime.FixedStep && steps < MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= GameTime.FixedStep;
            steps++;
            RunList(Lifecycle.FixedUpdates, static b => b.FixedUpdate());
            Physics.Step(GameTime.FixedStep);
            Physics.DispatchContacts();
        }
        if (steps == MaxFixedStepsPerFrame)
            fixedAccumulator = 0;

        // 3. Start, then Update.
        Lifecycle.RunStarts();
        RunList(Lifecycle.Updates, static b => b.Update());

        // 4. Sequences and delayed calls.
        Sequences.Run();

        // 5. LateUpdate.
        RunList(Lifecycle.LateUpdates, static b => b.LateUpdate());

        // 6. Animation.
        RunSystems(FramePhase.Animation);

        // 7. Drawing: the immediate GUI pass fills its buffer, then the backend draws everything.
        Gui.Clear();
        RunList(Lifecycle.Guis, static b => b.OnGUI(b.Engine.Gui));
        Renderer?.Render(this);

        // 8. End of frame.
        Scenes.EndOfFrame();
        RunSystems(FramePhase.EndOfFrame);
        Prefs.SaveIfDirty();
    }

    private void RunList(PassList<Behaviour> list, Action<Behaviour> call)
    {
        list.Sweep();
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour? behaviour = list[i];
            if (behaviour == null || !behaviour.IsLive)
                continue;
            try
            {
                call(behaviour);
            }
            catch (Exception exception) when (exception is not FatalGameException && !RethrowHookExceptions)
            {
                Log.Failure(behaviour.ToString(), exception);
            }
        }
        list.Sweep();
    }
}
