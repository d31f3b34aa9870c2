using System.Globalization;
using System.Numerics;
using System.Text;
using ErrandTown.Game.Tests.Support;

namespace ErrandTown.Game.Tests.Character;

/// <summary>
/// Writes a small scene for the hero on foot: ground and wall boxes, the hero (mover, motor, animator
/// bridge, a model with its pose flags, both animators on the game's own controllers), an orbit camera
/// rig that follows it, and extra objects given as JSON. The hero's feet stand at its position; its
/// capsule rests a skin's width above them, as in the game's scenes.
/// </summary>
public sealed class HeroScene
{
    public const string Name = "HeroTest";

    /// <summary>Height of the pivot above the rig, so the camera looks level over the hero's shoulder.</summary>
    public const float PivotHeight = 1.5f;

    private readonly List<string> objects = new();
    private Vector3 heroPosition;
    private string characterFields = "";
    private bool withHero = true;
    private bool withRig = true;
    private string cameraControllerFields = "";
    private string protectorFields = "";
    private Vector3 cameraLocalPosition = new(0f, 0f, -2.5f);

    /// <summary>A flat ground whose top is at y = 0, <paramref name="halfWidth"/> to each side of the origin.</summary>
    public HeroScene Ground(float halfWidth = 50f) =>
        Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(2f * halfWidth, 1f, 2f * halfWidth), "Ground");

    /// <summary>A solid box centred at <paramref name="center"/>.</summary>
    public HeroScene Box(string name, Vector3 center, Vector3 size, string layer = "Default")
    {
        objects.Add($$"""
            { "name": "{{name}}", "layer": "{{layer}}", "position": {{Json(center)}},
              "components": [ { "type": "BoxCollider", "size": {{Json(size)}} } ] }
            """);
        return this;
    }

    /// <summary>Places the hero; <paramref name="fields"/> are extra JSON fields of its Character, such as settings.</summary>
    public HeroScene Hero(Vector3 position, string fields = "")
    {
        heroPosition = position;
        characterFields = fields;
        return this;
    }

    public HeroScene WithoutHero()
    {
        withHero = false;
        return this;
    }

    public HeroScene WithoutRig()
    {
        withRig = false;
        return this;
    }

    /// <summary>Extra JSON fields of the rig's CameraController and CameraOcclusionProtector.</summary>
    public HeroScene Rig(string controllerFields = "", string protectorFields = "", Vector3? cameraLocal = null)
    {
        cameraControllerFields = controllerFields;
        this.protectorFields = protectorFields;
        cameraLocalPosition = cameraLocal ?? cameraLocalPosition;
        return this;
    }

    /// <summary>Any other object, as scene JSON.</summary>
    public HeroScene Object(string json)
    {
        objects.Add(json);
        return this;
    }

    public HeroGame Load() => new(this);

    internal string ToJson()
    {
        var all = new List<string>(objects);
        if (withHero)
        {
            all.Add($$"""
                { "name": "Hero", "tag": "Player", "layer": "Player", "position": {{Json(heroPosition)}},
                  "components": [
                    { "type": "CharacterMover", "radius": 0.35, "height": 1.8, "center": [0, 0.92, 0] },
                    { "type": "Character"{{(withRig ? ", \"camera\": \"@/CameraRig/Pivot/Camera\"" : "")}}{{Prefix(characterFields)}} },
                    { "type": "Animator", "controller": "hero" },
                    { "type": "CharacterAnimator" } ],
                  "children": [ { "name": "Model", "components": [ { "type": "Animator", "controller": "hero_poses" }, { "type": "animationController_Me" } ] } ] }
                """);
        }
        if (withRig)
        {
            string target = withHero ? ", \"target\": \"@/Hero\"" : "";
            all.Add($$"""
                { "name": "CameraRig", "position": {{Json(heroPosition)}}, "children": [
                  { "name": "Pivot", "position": [0, {{Number(PivotHeight)}}, 0], "children": [
                    { "name": "Camera", "position": {{Json(cameraLocalPosition)}}, "components": [
                      { "type": "Camera" },
                      { "type": "CameraController"{{target}}{{Prefix(cameraControllerFields)}} },
                      { "type": "CameraOcclusionProtector", "ignoreLayerMask": { "value": 256 }{{Prefix(protectorFields)}} } ] } ] } ] }
                """);
        }
        var text = new StringBuilder();
        text.Append("{ \"name\": \"").Append(Name).Append("\", \"objects\": [\n");
        text.Append(string.Join(",\n", all));
        text.Append("\n] }\n");
        return text.ToString();
    }

    private static string Prefix(string fields) => fields.Length == 0 ? "" : ", " + fields;

    internal static string Json(Vector3 v) => $"[{Number(v.X)}, {Number(v.Y)}, {Number(v.Z)}]";

    internal static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
