using System.Collections.ObjectModel;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using ErrandTown.Game.Gameplay;
using ErrandTown.Game.Shell;
using ErrandTown.Game.Levels;
using ErrandTown.Game.Tests.Gameplay;
using ErrandTown.Game.Tests.Pilot;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Animation;
using ErrandTown.Host.Core;
using ErrandTown.Host.Input;
using ErrandTown.Host.Platform;
using ErrandTown.Host.Storage;
using Xunit;

namespace ErrandTown.Game.Tests.Shell;

/// <summary>The game's class-wide values live with their engine: none is process-wide, and two engines never share a run.</summary>
public class GameSessionTests
{
    private const string IdlerFailure = "HUD/GameOverPanel";

    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Assembly Game = typeof(GameSession).Assembly;

    /// <summary>
    /// Types of read-only class-wide fields whose value nothing can change once made (JSON options freeze at
    /// their first use).
    /// </summary>
    private static readonly Type[] Unchangeable =
        [typeof(string), typeof(WaitForSeconds), typeof(DataFolderName), typeof(HumanoidPoserParameters), typeof(TraceSubject), typeof(BindableAction), typeof(JsonSerializerOptions), typeof(CompositeFormat)];

    /// <summary>Read-only views that give no way to change what they hold.</summary>
    private static readonly Type[] ReadOnlyCollections =
        [typeof(IReadOnlyList<>), typeof(IReadOnlyCollection<>), typeof(IReadOnlyDictionary<,>), typeof(ReadOnlyCollection<>), typeof(ReadOnlyDictionary<,>)];

    private static IEnumerable<FieldInfo> ClassWideFields() =>
        Game.GetTypes()
            // The compiler's own types hold its cached lambdas, not the game's state.
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)))
            .SelectMany(t => t.GetFields(Statics))
            .Where(f => !f.IsLiteral);

    private static string Describe(MemberInfo member) => $"{member.DeclaringType!.FullName}.{member.Name}";

    /// <summary>A read-only field counts as a constant when the value it holds cannot change.</summary>
    private static bool IsConstant(FieldInfo field) => IsUnchangeable(field.GetValue(null)?.GetType() ?? field.FieldType, 0);

    /// <summary>
    /// Whether a value of <paramref name="type"/> cannot change once made: values made of values (a colour, a
    /// vector), the types known to be frozen, read-only collections of such, lookup tables of such (arrays,
    /// only ever read), and the game's own objects whose every field is read-only and holds such (a level's
    /// definition, a state-machine state with no state, the compiler's read-only wrappers of collection
    /// expressions). A per-flow slot (async-local) is not process-wide.
    /// </summary>
    private static bool IsUnchangeable(Type type, int depth)
    {
        const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        if (depth > 8)
            return false;
        if (type.IsPrimitive || type.IsEnum || Unchangeable.Contains(type))
            return true;
        if (type.IsArray)
            return IsUnchangeable(type.GetElementType()!, depth + 1);
        if (type.IsGenericType && type.GetGenericTypeDefinition() is { } generic)
        {
            if (generic == typeof(AsyncLocal<>))
                return true;
            if (ReadOnlyCollections.Contains(generic))
                return type.GetGenericArguments().All(a => IsUnchangeable(a, depth + 1));
        }
        if (type.IsValueType)
            return type.GetFields(Instance).All(f => f.FieldType != type && IsUnchangeable(f.FieldType, depth + 1));
        if (!type.IsClass || type.Assembly != Game)
            return false;
        for (Type? t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            if (!t.GetFields(Instance).All(f => f.IsInitOnly && f.FieldType != type && IsUnchangeable(f.FieldType, depth + 1)))
                return false;
        }
        return true;
    }

    [Fact]
    public void ClassWideFields_OfTheGameAssembly_NoneCanBeAssignedOrChanged()
    {
        List<string> assignable = ClassWideFields().Where(f => !f.IsInitOnly).Select(Describe).ToList();
        List<string> changeable = ClassWideFields().Where(f => f.IsInitOnly && !IsConstant(f)).Select(Describe).ToList();

        Assert.True(assignable.Count == 0,
            "class-wide fields the game can assign; keep each in GameSession behind a class-wide property: " + string.Join(", ", assignable));
        Assert.True(changeable.Count == 0,
            "read-only class-wide fields whose value can change; keep each in GameSession or make it unchangeable: " + string.Join(", ", changeable));
    }

    [Fact]
    public void ClassWideProperties_SetWithOneEngine_AreUnseenByAnotherAndGoneAfterReset()
    {
        List<PropertyInfo> properties = Game.GetTypes()
            .SelectMany(t => t.GetProperties(Statics))
            .Where(p => p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0)
            .ToList();
        Assert.NotEmpty(properties);

        using Engine first = GameTestEngine.Create();
        using Engine second = GameTestEngine.Create();
        var starts = new Dictionary<PropertyInfo, object?>();
        var set = new Dictionary<PropertyInfo, object>();
        var wrong = new List<string>();
        first.MakeCurrent();
        foreach (PropertyInfo property in properties)
        {
            starts[property] = property.GetValue(null);
            set[property] = OtherThan(property.PropertyType, starts[property]);
            property.SetValue(null, set[property]);
        }

        second.MakeCurrent();
        foreach (PropertyInfo property in properties)
        {
            if (Equals(property.GetValue(null), set[property]))
                wrong.Add($"{Describe(property)} set with one engine is seen by another");
        }

        GameStatics.Reset(first);
        first.MakeCurrent();
        foreach (PropertyInfo property in properties)
        {
            object? start = starts[property];
            object? now = property.GetValue(null);
            // Values and empty references come back equal; a facade comes back as a fresh placeholder of its kind.
            bool back = start is null || start.GetType().IsValueType
                ? Equals(now, start)
                : now is not null && now.GetType() == start.GetType() && !ReferenceEquals(now, set[property]);
            if (!back)
                wrong.Add($"{Describe(property)} is not back at its start after a reset");
        }

        Assert.True(wrong.Count == 0, string.Join("; ", wrong));
    }

    [Fact]
    public void TwoEngines_TwoLevelsSideBySide_EachRunsItsOwnLevelToItsOwnEnd()
    {
        using EnvRun walker = EnvRun.Playing(1);
        using EnvRun idler = EnvRun.Playing(3);
        float walkerLimit = walker.Controller.gameTimer;
        float idlerLimit = idler.Controller.gameTimer;
        walker.Engine.Input.Pilot = new StraightRunner(walker.Hero, StraightRunner.WayOnFoot(LevelDefinitions.Get(1)));

        // One frame each in turn, as two games would if one process ran both.
        int frames = (int)MathF.Ceiling((MathF.Max(walkerLimit, idlerLimit) + GameController_.OverWaitSeconds + 1f) / GameTestEngine.Frame);
        for (int frame = 0; frame < frames && !(walker.Logged(Pause.LevelCompletedLog) && idler.IsShown(IdlerFailure)); frame++)
        {
            walker.Engine.RunFrame(GameTestEngine.Frame);
            idler.Engine.RunFrame(GameTestEngine.Frame);
        }

        Assert.True(walker.Logged(Pause.LevelCompletedLog), "level 1 was walked to its end");
        Assert.False(walker.Logged(GameController_.GameOverLog));
        Assert.Equal(2, walker.Prefs.GetInt(PrefKeys.TotalLevelsUnlock));
        Assert.Equal(2, GameSession.Of(walker.Engine).SelectedLevel);

        Assert.True(idler.IsShown(IdlerFailure), "level 3 timed out");
        Assert.False(idler.Logged(Pause.LevelCompletedLog));
        Assert.Equal(0, idler.Prefs.GetInt(PrefKeys.TotalStars));
        Assert.False(idler.Prefs.HasKey(PrefKeys.Stars(1)));
        Assert.Equal(3, GameSession.Of(idler.Engine).SelectedLevel);
    }

    /// <summary>A value of <paramref name="type"/> that differs from <paramref name="value"/>.</summary>
    private static object OtherThan(Type type, object? value) => type switch
    {
        _ when type == typeof(int) => (int)value! + 7,
        _ when type == typeof(bool) => !(bool)value!,
        _ when type == typeof(float) => (float)value! + 1.5f,
        _ => RuntimeHelpers.GetUninitializedObject(type),
    };
}
