namespace ErrandTown.Host.Physics;

/// <summary>The 32 named collision layers. Index 0 is "Default".</summary>
public sealed class PhysicsLayers
{
    public const int Count = 32;

    private readonly string[] names = new string[Count];

    public PhysicsLayers()
    {
        string[] defaults = ["Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI", "", "", "Player", "Car", "Ground", "Building", "Trigger", "Prop", "Camera"];
        for (int i = 0; i < Count; i++)
            names[i] = i < defaults.Length ? defaults[i] : "";
    }

    /// <summary>The index of a named layer, or -1.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < Count; i++)
        {
            if (names[i].Length > 0 && names[i] == name)
                return i;
        }
        return -1;
    }

    public string NameOf(int index) => names[index];
}
