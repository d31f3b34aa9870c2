namespace ErrandTown.Host.Animation;

public sealed partial class Animator
{
    /// <summary>True when the controller declares a parameter with this id.</summary>
    public bool HasParameter(int id) => rt.Controller?.HasParameter(id) ?? false;

    public bool HasParameter(string name) => HasParameter(StringToHash(name));

    public void SetFloat(int id, float value)
    {
        int i = Find(id, AnimatorControllerParameterType.Float, null);
        if (i >= 0)
            rt.Floats[i] = value;
    }

    public void SetFloat(string name, float value)
    {
        int i = Find(StringToHash(name), AnimatorControllerParameterType.Float, name);
        if (i >= 0)
            rt.Floats[i] = value;
    }

    /// <summary>The float's value; 0 for an unknown or differently typed parameter (logged once).</summary>
    public float GetFloat(int id)
    {
        int i = Find(id, AnimatorControllerParameterType.Float, null);
        return i >= 0 ? rt.Floats[i] : 0f;
    }

    public float GetFloat(string name)
    {
        int i = Find(StringToHash(name), AnimatorControllerParameterType.Float, name);
        return i >= 0 ? rt.Floats[i] : 0f;
    }

    public void SetInteger(int id, int value)
    {
        int i = Find(id, AnimatorControllerParameterType.Int, null);
        if (i >= 0)
            rt.Ints[i] = value;
    }

    public void SetInteger(string name, int value)
    {
        int i = Find(StringToHash(name), AnimatorControllerParameterType.Int, name);
        if (i >= 0)
            rt.Ints[i] = value;
    }

    public int GetInteger(int id)
    {
        int i = Find(id, AnimatorControllerParameterType.Int, null);
        return i >= 0 ? rt.Ints[i] : 0;
    }

    public int GetInteger(string name)
    {
        int i = Find(StringToHash(name), AnimatorControllerParameterType.Int, name);
        return i >= 0 ? rt.Ints[i] : 0;
    }

    public void SetBool(int id, bool value)
    {
        int i = Find(id, AnimatorControllerParameterType.Bool, null);
        if (i >= 0)
            rt.Bools[i] = value;
    }

    public void SetBool(string name, bool value)
    {
        int i = Find(StringToHash(name), AnimatorControllerParameterType.Bool, name);
        if (i >= 0)
            rt.Bools[i] = value;
    }

    /// <summary>A bool's value, or whether a trigger is set.</summary>
    public bool GetBool(int id)
    {
        int i = Find(id, AnimatorControllerParameterType.Bool, null);
        return i >= 0 && rt.Bools[i];
    }

    public bool GetBool(string name)
    {
        int i = Find(StringToHash(name), AnimatorControllerParameterType.Bool, name);
        return i >= 0 && rt.Bools[i];
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires or <see cref="ResetTrigger(int)"/> clears it.</summary>
    public void SetTrigger(int id)
    {
        int i = Find(id, AnimatorControllerParameterType.Trigger, null);
        if (i >= 0)
            rt.Bools[i] = true;
    }

    public void SetTrigger(string name)
    {
        int i = Find(StringToHash(name), AnimatorControllerParameterType.Trigger, name);
        if (i >= 0)
            rt.Bools[i] = true;
    }

    /// <summary>Whether the trigger is set and not yet used by a transition.</summary>
    public bool IsTriggerSet(int id)
    {
        int i = Find(id, AnimatorControllerParameterType.Trigger, null);
        return i >= 0 && rt.Bools[i];
    }

    public void ResetTrigger(int id)
    {
        int i = Find(id, AnimatorControllerParameterType.Trigger, null);
        if (i >= 0)
            rt.Bools[i] = false;
    }

    public void ResetTrigger(string name)
    {
        int i = Find(StringToHash(name), AnimatorControllerParameterType.Trigger, name);
        if (i >= 0)
            rt.Bools[i] = false;
    }

    /// <summary>
    /// The index of the parameter, or -1 after logging (once per id) that it is missing or of another
    /// type. Bools and triggers share storage, and reading a trigger as a bool is allowed.
    /// </summary>
    private int Find(int id, AnimatorControllerParameterType type, string? name)
    {
        AnimatorController? c = rt.Controller;
        if (c == null)
        {
            if (FirstFault(0))
                Engine.Log.Warning($"{this}: has no animator controller; its parameters are ignored");
            return -1;
        }
        int index = c.FindParameter(id);
        if (index < 0)
        {
            if (FirstFault(id))
                Engine.Log.Warning(name == null ? $"{this}: no parameter with id {id} in '{c.Name}'" : $"{this}: no parameter called '{name}' in '{c.Name}'");
            return -1;
        }
        AnimatorControllerParameterType actual = c.ParameterArray[index].Type;
        bool readsTriggerAsBool = type == AnimatorControllerParameterType.Bool && actual == AnimatorControllerParameterType.Trigger;
        if (actual != type && !readsTriggerAsBool)
        {
            if (FirstFault(id))
                Engine.Log.Warning($"{this}: parameter '{c.ParameterArray[index].Name}' of '{c.Name}' is a {actual}, not a {type}");
            return -1;
        }
        return index;
    }
}
