using System.Collections;
using System.Runtime.CompilerServices;
using ErrandTown.Host.Core;

namespace ErrandTown.Host.Tests.Support;

/// <summary>A behaviour that writes every hook it gets to a shared journal, as "name:hook".</summary>
public class Recorder : Behaviour
{
    private static readonly ConditionalWeakTable<Engine, List<string>> Journals = new();

    public string label = "";

    /// <summary>The hooks every recorder of <paramref name="engine"/> got, in order.</summary>
    public static List<string> JournalOf(Engine engine) => Journals.GetOrCreateValue(engine);

    private List<string> Journal => JournalOf(Engine);

    private string Label => label.Length > 0 ? label : SceneObject.Name;

    public override void Awake() => Journal.Add($"{Label}:Awake");

    public override void OnEnable() => Journal.Add($"{Label}:OnEnable");

    public override void OnDisable() => Journal.Add($"{Label}:OnDisable");

    public override void Start() => Journal.Add($"{Label}:Start");

    public override void Update() => Journal.Add($"{Label}:Update");

    public override void LateUpdate() => Journal.Add($"{Label}:LateUpdate");

    public override void OnDestroy() => Journal.Add($"{Label}:OnDestroy");
}

/// <summary>A behaviour that only counts its updates.</summary>
public class UpdateCounter : Behaviour
{
    public int updates;

    public override void Update() => updates++;
}

/// <summary>A behaviour that runs a sequence given by the test.</summary>
public class SequenceHost : Behaviour
{
    public Sequence? Run(IEnumerator routine) => StartSequence(routine);

    public readonly List<string> Journal = new();

    public void Later() => Journal.Add("Later");
}
