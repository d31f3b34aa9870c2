/*
 * Moves an animator's state machine on by one update at a time and tells the states' behaviours
 * what happened. Step drives it: a pending Play goes through ApplyPlay, otherwise FindTransition
 * and the Holds tests pick a transition and Fire starts it, and each path reports through Notify.
 * They share rt, where Current below 0 means nothing has been entered and Next below 0 means no
 * transition is playing. A callback may bind another controller, which makes the old state indexes
 * meaningless, so rt is updated before callbacks run and rt.Controller is compared again before
 * more follow.
 */
using ErrandTown.Host.Core;

namespace ErrandTown.Host.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// The member names end up in the failure log as "OnEnter" and so on, and Notify treats
    /// whatever is not Enter or Update as Exit.
    /// </summary>
    private enum Callback
    {
        Enter,
        Update,
        Exit,
    }

    /// <summary>The seconds this animator advances by in a frame of the given scaled and real seconds.</summary>
    internal float FrameSeconds(float scaled, float real) =>
        (updateMode == AnimatorUpdateMode.UnscaledTime ? real : scaled) * (speed > 0f ? speed : 0f);

    /// <summary>
    /// One update of <paramref name="seconds"/>: enter the default state (first update) or a state asked
    /// for by <see cref="Play(string, float)"/>; advance the playing states; finish a transition that has run
    /// its duration, or else try the transitions (from any state first, then the current state's, first
    /// match wins, one per update); then the update callbacks of the states that were already playing.
    /// </summary>
    internal void Step(float seconds)
    {
        AnimatorController? c = rt.Controller;
        if (c == null)
            return;

        // A Play requested before the first update does not replace the default state: that state
        // is entered here, and the next update leaves it for the requested one.
        if (rt.Current < 0)
        {
            rt.Current = c.DefaultStateIndex;
            rt.CurrentTime = 0f;
            Notify(Callback.Enter, rt.Current, 0f);
            return;
        }
        if (rt.PendingPlay >= 0)
        {
            ApplyPlay();
            return;
        }

        AnimatorState current = c.StateArray[rt.Current];
        float previousTime = rt.CurrentTime;
        // Time is counted in clip lengths and is not wrapped: 0.5 seconds at speed 1 in a state of
        // length 2 adds 0.25, and 2.25 means a quarter into the third loop.
        rt.CurrentTime += seconds * current.Speed / current.Length;
        if (rt.Next >= 0)
        {
            AnimatorState next = c.StateArray[rt.Next];
            rt.NextTime += seconds * next.Speed / next.Length;
            rt.TransitionElapsed += seconds;
            // While a transition plays no other is tested, so only Play or a new controller can
            // cut it short. Elapsed time is in seconds, unaffected by either state's own speed.
            if (rt.TransitionElapsed >= rt.TransitionDuration)
            {
                int source = rt.Current;
                float sourceTime = rt.CurrentTime;
                // The destination keeps the time it gathered during the transition, so its clip
                // does not jump when it becomes current.
                rt.Current = rt.Next;
                rt.CurrentTime = rt.NextTime;
                rt.Next = -1;
                Notify(Callback.Exit, source, sourceTime);
                if (rt.Controller != c)
                    return;
            }
        }
        else if (FindTransition(c, current, previousTime, rt.CurrentTime) is { } fired)
        {
            // The state entered starts updating next time; the one being left, when the transition
            // takes time, keeps playing and updating until the transition is done.
            Fire(fired);
            // An instant transition leaves Next at -1, so neither of its states gets an update
            // callback in this step.
            if (rt.Next >= 0 && rt.Controller == c)
                Notify(Callback.Update, rt.Current, rt.CurrentTime);
            return;
        }

        Notify(Callback.Update, rt.Current, rt.CurrentTime);
        if (rt.Next >= 0 && rt.Controller == c)
            Notify(Callback.Update, rt.Next, rt.NextTime);
    }

    private void ApplyPlay()
    {
        int target = rt.PendingPlay;
        // Cleared before the callbacks, so a Play made inside one of them is kept for the next
        // update.
        rt.PendingPlay = -1;
        int leaving = rt.Current;
        float leavingTime = rt.CurrentTime;
        int leavingNext = rt.Next;
        float leavingNextTime = rt.NextTime;
        rt.Current = target;
        rt.CurrentTime = rt.PendingPlayTime;
        rt.Next = -1;
        AnimatorController? c = rt.Controller;
        Notify(Callback.Exit, leaving, leavingTime);
        if (leavingNext >= 0 && rt.Controller == c)
            Notify(Callback.Exit, leavingNext, leavingNextTime);
        if (rt.Controller == c)
            Notify(Callback.Enter, target, rt.CurrentTime);
    }

    private AnimatorStateTransition? FindTransition(AnimatorController c, AnimatorState current, float previousTime, float time)
    {
        AnimatorStateTransition[] any = c.AnyTransitionArray;
        for (int i = 0; i < any.Length; i++)
        {
            AnimatorStateTransition t = any[i];
            // Without this test an any-state transition whose conditions stay true would restart
            // its own destination at each update.
            if (t.DestinationIndex == current.Index && !t.CanTransitionToSelf)
                continue;
            if (Holds(t, current, previousTime, time))
                return t;
        }
        AnimatorStateTransition[] own = current.TransitionArray;
        for (int i = 0; i < own.Length; i++)
        {
            if (Holds(own[i], current, previousTime, time))
                return own[i];
        }
        return null;
    }

    /// <summary>
    /// Exit time and conditions must all hold; a transition with neither holds at once.
    /// </summary>
    private bool Holds(AnimatorStateTransition t, AnimatorState source, float previousTime, float time)
    {
        if (t.HasExitTime && !ExitTimeReached(t.ExitTime, source.Loop, previousTime, time))
            return false;
        AnimatorCondition[] conditions = t.ConditionArray;
        for (int i = 0; i < conditions.Length; i++)
        {
            if (!Holds(conditions[i]))
                return false;
        }
        return true;
    }

    /// <summary>
    /// Whether the exit time counts in this update. A looping state with an exit time below 1 offers the
    /// transition once per loop, in the update that passes that point of the clip; otherwise the exit
    /// time holds from the moment it is reached.
    /// </summary>
    private static bool ExitTimeReached(float exitTime, bool loop, float previousTime, float time)
    {
        if (time < exitTime)
            return false;
        if (!loop || exitTime >= 1f)
            return true;
        // The floor goes up when a loop passes the exit point. With exit time 0.75, going from 1.7
        // to 1.8 gives floors 0 and 1 and holds; 1.8 to 1.9 gives 1 and 1 and does not, so a
        // condition met then waits for 2.75.
        return MathF.Floor(time - exitTime) > MathF.Floor(previousTime - exitTime) || previousTime < exitTime;
    }

    /// <summary>
    /// Triggers are read from Bools like bools. Equals and NotEqual cut the threshold to a whole
    /// number, so 2.9 compares as 2.
    /// </summary>
    private bool Holds(AnimatorCondition condition)
    {
        int i = condition.ParameterIndex;
        return condition.Mode switch
        {
            AnimatorConditionMode.If => rt.Bools[i],
            AnimatorConditionMode.IfNot => !rt.Bools[i],
            AnimatorConditionMode.Greater => Value(i) > condition.Threshold,
            AnimatorConditionMode.Less => Value(i) < condition.Threshold,
            AnimatorConditionMode.Equals => rt.Ints[i] == (int)condition.Threshold,
            AnimatorConditionMode.NotEqual => rt.Ints[i] != (int)condition.Threshold,
            _ => false,
        };
    }

    private float Value(int index) =>
        rt.Controller!.ParameterArray[index].Type == AnimatorControllerParameterType.Int ? rt.Ints[index] : rt.Floats[index];

    private void Fire(AnimatorStateTransition t)
    {
        AnimatorController c = rt.Controller!;
        AnimatorControllerParameter[] parameters = c.ParameterArray;
        AnimatorCondition[] conditions = t.ConditionArray;
        // Only triggers tested by the fired transition are used up; others stay set. Clearing them
        // before the callbacks keeps a trigger that a callback sets again.
        for (int i = 0; i < conditions.Length; i++)
        {
            if (parameters[conditions[i].ParameterIndex].Type == AnimatorControllerParameterType.Trigger)
                rt.Bools[conditions[i].ParameterIndex] = false;
        }

        if (t.Duration <= 0f)
        {
            int source = rt.Current;
            float sourceTime = rt.CurrentTime;
            rt.Current = t.DestinationIndex;
            rt.CurrentTime = 0f;
            Notify(Callback.Exit, source, sourceTime);
            if (rt.Controller == c)
                Notify(Callback.Enter, t.DestinationIndex, 0f);
            return;
        }
        // Current stays the source, so in a timed transition the destination's enter callback
        // comes now and the source's exit callback only when Step finishes it; an instant one
        // calls exit first.
        rt.Next = t.DestinationIndex;
        rt.NextTime = 0f;
        rt.TransitionDuration = t.Duration;
        rt.TransitionElapsed = 0f;
        Notify(Callback.Enter, t.DestinationIndex, 0f);
    }

    private void Notify(Callback callback, int stateIndex, float normalizedTime)
    {
        AnimatorController? c = rt.Controller;
        // The range test also covers a callback that bound a controller again, which resets
        // Current to -1.
        if (c == null || stateIndex < 0 || stateIndex >= rt.Behaviours.Length)
            return;
        // Holding the array locally lets the loop finish on the same instances even if a callback
        // rebinds the controller.
        StateMachineBehaviour[] behaviours = rt.Behaviours[stateIndex];
        if (behaviours.Length == 0)
            return;
        var info = new AnimatorStateInfo(c.StateArray[stateIndex], normalizedTime);
        for (int i = 0; i < behaviours.Length; i++)
        {
            // Caught per behaviour, so one that throws does not keep the rest from being called.
            try
            {
                switch (callback)
                {
                    case Callback.Enter:
                        behaviours[i].OnStateEnter(this, info, 0);
                        break;
                    case Callback.Update:
                        behaviours[i].OnStateUpdate(this, info, 0);
                        break;
                    default:
                        behaviours[i].OnStateExit(this, info, 0);
                        break;
                }
            }
            catch (Exception exception) when (exception is not FatalGameException && !Engine.RethrowHookExceptions)
            {
                Engine.Log.Failure($"{this}: {behaviours[i].GetType().Name}.On{callback} in state '{c.StateArray[stateIndex].Name}' failed", exception);
            }
        }
    }
}
