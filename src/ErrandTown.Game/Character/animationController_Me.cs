using ErrandTown.Host.Animation;
using ErrandTown.Host.Core;

namespace ErrandTown.Game.Character;

/// <summary>
/// The hero's pose flags on its model: exactly one of "Pik", "PikIdle", "pikWalk", "MyIdle" and "MyWalk"
/// is true after any operation. The motor sets idle or walking (or their carrying forms) every frame; the
/// carrying poses are logged when the pose changes, not on every frame that repeats it.
/// </summary>
public class animationController_Me : Behaviour
{
    private static readonly int Pik = Animator.StringToHash("Pik");
    private static readonly int PikIdle = Animator.StringToHash("PikIdle");
    private static readonly int PikWalk = Animator.StringToHash("pikWalk");
    private static readonly int MyIdleFlag = Animator.StringToHash("MyIdle");
    private static readonly int MyWalkFlag = Animator.StringToHash("MyWalk");

    private Animator? anim;

    // The pose last set (one of the flag ids above; 0 before the first), so a repeated pose logs nothing.
    private int pose;

    public override void Start()
    {
        anim = GetComponent<Animator>();
    }

    /// <summary>The pick-up pose; bound to controls and animation events of the scene.</summary>
    public void PikAnim()
    {
        if (anim == null)
            return;
        anim.SetBool(Pik, true);
        anim.SetBool(PikIdle, false);
        anim.SetBool(PikWalk, false);
        anim.SetBool(MyIdleFlag, false);
        anim.SetBool(MyWalkFlag, false);
        LogOnChange(Pik, "PIk");
    }

    /// <summary>Standing still while carrying.</summary>
    public void IdlePikAnim()
    {
        if (anim == null)
            return;
        anim.SetBool(Pik, false);
        anim.SetBool(PikWalk, false);
        anim.SetBool(MyIdleFlag, false);
        anim.SetBool(MyWalkFlag, false);
        anim.SetBool(PikIdle, true);
        LogOnChange(PikIdle, "PIk idle");
    }

    /// <summary>Walking while carrying.</summary>
    public void PikWalkAnim()
    {
        if (anim == null)
            return;
        anim.SetBool(Pik, false);
        anim.SetBool(PikIdle, false);
        anim.SetBool(MyIdleFlag, false);
        anim.SetBool(MyWalkFlag, false);
        anim.SetBool(PikWalk, true);
        LogOnChange(PikWalk, "PIkidle");
    }

    public void MyIdle()
    {
        if (anim == null)
            return;
        anim.SetBool(Pik, false);
        anim.SetBool(PikIdle, false);
        anim.SetBool(PikWalk, false);
        anim.SetBool(MyWalkFlag, false);
        anim.SetBool(MyIdleFlag, true);
        pose = MyIdleFlag;
    }

    public void MyWalk()
    {
        if (anim == null)
            return;
        anim.SetBool(Pik, false);
        anim.SetBool(PikIdle, false);
        anim.SetBool(PikWalk, false);
        anim.SetBool(MyIdleFlag, false);
        anim.SetBool(MyWalkFlag, true);
        pose = MyWalkFlag;
    }

    private void LogOnChange(int newPose, string line)
    {
        if (pose == newPose)
            return;
        pose = newPose;
        Engine.Log.Info(line);
    }
}
