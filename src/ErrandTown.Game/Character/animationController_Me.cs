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
    /// <summary>The animator flag of the pick-up pose.</summary>
    public const string PickUpFlag = "Pik";

    /// <summary>The animator flag of standing still while carrying.</summary>
    public const string CarryIdleFlag = "PikIdle";

    /// <summary>The animator flag of walking while carrying.</summary>
    public const string CarryWalkFlag = "pikWalk";

    /// <summary>The animator flag of the plain idle.</summary>
    public const string IdleFlag = "MyIdle";

    /// <summary>The animator flag of walking.</summary>
    public const string WalkFlag = "MyWalk";

    private static readonly int Pik = Animator.StringToHash(PickUpFlag);
    private static readonly int PikIdle = Animator.StringToHash(CarryIdleFlag);
    private static readonly int PikWalk = Animator.StringToHash(CarryWalkFlag);
    private static readonly int MyIdleFlag = Animator.StringToHash(IdleFlag);
    private static readonly int MyWalkFlag = Animator.StringToHash(WalkFlag);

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
        if (SetPose(Pik))
            LogOnChange(Pik, "PIk");
    }

    /// <summary>Standing still while carrying.</summary>
    public void IdlePikAnim()
    {
        if (SetPose(PikIdle))
            LogOnChange(PikIdle, "PIk idle");
    }

    /// <summary>Walking while carrying.</summary>
    public void PikWalkAnim()
    {
        if (SetPose(PikWalk))
            LogOnChange(PikWalk, "PIkidle");
    }

    public void MyIdle()
    {
        if (SetPose(MyIdleFlag))
            pose = MyIdleFlag;
    }

    public void MyWalk()
    {
        if (SetPose(MyWalkFlag))
            pose = MyWalkFlag;
    }

    /// <summary>Sets <paramref name="flag"/> and clears the other four; false (and nothing set) before the animator is found.</summary>
    private bool SetPose(int flag)
    {
        if (anim == null)
            return false;
        anim.SetBool(Pik, flag == Pik);
        anim.SetBool(PikIdle, flag == PikIdle);
        anim.SetBool(PikWalk, flag == PikWalk);
        anim.SetBool(MyIdleFlag, flag == MyIdleFlag);
        anim.SetBool(MyWalkFlag, flag == MyWalkFlag);
        return true;
    }

    private void LogOnChange(int newPose, string line)
    {
        if (pose == newPose)
            return;
        pose = newPose;
        Engine.Log.Info(line);
    }
}
