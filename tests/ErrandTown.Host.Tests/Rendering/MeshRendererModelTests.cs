/*
 * Checks how a MeshRenderer with the Model shape builds a JSON model into child objects, and how
 * tints, joints, enabling and cloning then behave. The constructor writes the doll model into a
 * temporary asset folder and creates an engine on it, so each test starts from a fresh scene. Most
 * tests call ShowDoll, which fills in a renderer while its object is hidden and then shows it,
 * because showing is what builds the parts. They then look up joints by name and compare the parts
 * with the engine's list of renderers.
 */
using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Math;
using ErrandTown.Host.Rendering;
using ErrandTown.Host.Scenes;
using ErrandTown.Host.Tests.Support;
using Xunit;

namespace ErrandTown.Host.Tests.Rendering;

public sealed class MeshRendererModelTests : IDisposable
{
    /// <summary>
    /// Four parts have names but Arm has no primitive, so the doll gives four joints and only three
    /// drawn parts. Hat names no material slot, while Body uses slot 0 and Hand slot 1; the tint
    /// test depends on that difference.
    /// </summary>
    private const string Doll = """
        {
          "materials": [ { "color": "#FF0000" }, { "color": "#00FF00" } ],
          "parts": [
            { "name": "Body", "primitive": "Box", "position": [0, 1, 0], "materialSlot": 0, "children": [
              { "name": "Arm", "position": [0.5, 0.2, 0], "children": [
                { "name": "Hand", "primitive": "Sphere", "position": [0, -0.4, 0], "color": "#808080", "materialSlot": 1 }
              ] },
              { "name": "Hat", "primitive": "Cone", "position": [0, 0.7, 0], "color": "#0000FF" }
            ] }
          ]
        }
        """;

    private readonly TestAssets assets = new();
    private readonly Engine engine;

    public MeshRendererModelTests()
    {
        // File.WriteAllText does not create folders, so the models folder has to exist first.
        Directory.CreateDirectory(Path.Combine(assets.Root, "models"));
        File.WriteAllText(Path.Combine(assets.Root, "models", "doll.json"), Doll);
        engine = TestEngine.Create(assets);
    }

    public void Dispose() => assets.Dispose();

    [Fact]
    public void Model_Shown_PartsAreChildObjectsWithJointsAtTheirRestPose()
    {
        var doll = ShowDoll();

        Assert.Equal(3, doll.Parts.Count);
        Assert.Equal(new[] { "Arm", "Body", "Hand", "Hat" }, doll.Joints.Keys.Order());
        var hand = doll.SceneObject.Find("Body/Arm/Hand");
        Assert.NotNull(hand);
        Assert.Same(hand.Transform, doll.FindJoint("Hand")!.Transform);
        // The offsets add up from the owner down: x is 10 + 0 + 0.5 + 0 = 10.5 and y is 0 + 1 +
        // 0.2 - 0.4 = 0.8.
        AssertClose(new Vector3(10.5f, 0.8f, 0f), hand.Transform.position);
        Assert.Null(doll.FindJoint("Tail"));
        // The owner draws nothing itself; its parts do.
        Assert.DoesNotContain(doll, engine.Rendering.Renderers);
        Assert.All(doll.Parts, part => Assert.Contains(part, engine.Rendering.Renderers));
    }

    [Fact]
    public void Joint_OffsetFromRest_TurnsItsChildren()
    {
        var doll = ShowDoll();
        var arm = doll.FindJoint("Arm")!;

        // Swing the arm 90 degrees about its forward axis: the hand, hanging 0.4 below it, swings out to +x.
        arm.SetOffsetFromRest(QuaternionUtil.Euler(0f, 0f, 90f));

        var hand = doll.FindJoint("Hand")!.Transform;
        // The arm's joint sits at (10.5, 1.2, 0), so after the turn the hand is level with it and
        // 0.4 to its side.
        AssertClose(new Vector3(10.5f + 0.4f, 1.2f, 0f), hand.position);
        arm.ResetPose();
        AssertClose(new Vector3(10.5f, 0.8f, 0f), hand.position);
    }

    [Fact]
    public void Model_Parts_TakeSlotTintsAndOwnerTint()
    {
        var doll = ShowDoll();
        doll.color = Color.Parse("#808080");
        // Slot 1 turns from green to white here, after the parts were built, so the hand's colour
        // below also shows that parts read the slots live and not a copy taken at build time.
        doll.materials[1].color = Color.Parse("#FFFFFF");
        doll.materials[1].mainTexture = "skin";

        var body = doll.FindJoint("Body")!.Transform.SceneObject.GetComponent<MeshRenderer>()!;
        var hand = doll.FindJoint("Hand")!.Transform.SceneObject.GetComponent<MeshRenderer>()!;
        var hat = doll.FindJoint("Hat")!.Transform.SceneObject.GetComponent<MeshRenderer>()!;

        // Hex 80 is 128 of 255, about 0.502, so the expected values use the exact fraction and not
        // 0.5.
        var half = 128f / 255f;
        Assert.Equal(new Color(half, 0f, 0f), body.ResolvedColor);
        // A part's colour is the product of its own colour, its slot's colour and the owner's
        // tint. The hand is grey times white times grey, or half squared; the body is white times
        // red times grey; the hat has no slot, so it is only blue times grey and gets no texture.
        Assert.Equal(new Color(half * half, half * half, half * half), hand.ResolvedColor);
        Assert.Equal("skin", hand.ResolvedTexture);
        Assert.Equal(new Color(0f, 0f, half), hat.ResolvedColor);
        Assert.Equal("", hat.ResolvedTexture);
    }

    [Fact]
    public void Model_SlotsSetBeforeShowing_KeepTheirLookOverTheModels()
    {
        var owner = new SceneObject(engine, "Doll");
        // The object is hidden before the renderer is added, so that shape, model and slot 0 are
        // in place when SetActive(true) builds the parts.
        owner.SetActive(false);
        var doll = owner.AddComponent<MeshRenderer>();
        doll.shape = PrimitiveShape.Model;
        doll.model = "doll";
        doll.materials[0] = new Material(Color.Parse("#0000FF"));

        owner.SetActive(true);

        Assert.Equal(Color.Parse("#0000FF"), doll.materials[0].color);
        // Slot 1 was left alone, so the model's own green fills it; only the slot set beforehand
        // wins over the file.
        Assert.Equal(Color.Parse("#00FF00"), doll.materials[1].color);
    }

    [Fact]
    public void Model_OwnerDisabled_AllPartsLeaveAndReturn()
    {
        var doll = ShowDoll();

        doll.enabled = false;
        Assert.Empty(engine.Rendering.Renderers);

        doll.enabled = true;
        // The owner is not in the list itself, so the full count is the number of parts, without
        // one more for the doll.
        Assert.Equal(doll.Parts.Count, engine.Rendering.Renderers.Count);
    }

    [Fact]
    public void Model_Missing_IsBrokenGameDataNamingItsFile()
    {
        var owner = new SceneObject(engine, "Ghost");
        owner.SetActive(false);
        var ghost = owner.AddComponent<MeshRenderer>();
        ghost.shape = PrimitiveShape.Model;
        ghost.model = "nobody";

        // The model is read when the object is shown, so the missing file surfaces from SetActive
        // and not from setting the model name.
        var error = Assert.Throws<AssetDataException>(() => owner.SetActive(true));

        Assert.Equal("models/nobody.json", error.File);
        Assert.Equal("file not found", error.Fault);
    }

    [Fact]
    public void Model_Instantiated_CopyDrawsItsOwnPartsAndJoints()
    {
        var doll = ShowDoll();

        var copyObject = engine.Scenes.Instantiate(doll.SceneObject, new Vector3(-5f, 0f, 0f), Quaternion.Identity);
        var copy = copyObject.GetComponent<MeshRenderer>()!;

        Assert.Equal(doll.Parts.Count, copy.Parts.Count);
        Assert.Equal(doll.Parts.Count * 2, engine.Rendering.Renderers.Count);
        var copyHand = copy.FindJoint("Hand")!.Transform;
        Assert.Same(copyObject.Find("Body/Arm/Hand")!.Transform, copyHand);
        Assert.All(copy.Parts, part => Assert.Same(copy, part.Owner));
        // With both dolls shown the list holds 3 + 3 parts. Disabling the copy must take out its
        // own 3 and leave the first doll's, which fails if the copy still refers to the source's
        // parts.
        copy.enabled = false;
        Assert.Equal(doll.Parts.Count, engine.Rendering.Renderers.Count);
        Assert.All(doll.Parts, part => Assert.Contains(part, engine.Rendering.Renderers));
    }

    [Fact]
    public void SceneData_ModelRendererWithSlotAndLook_BuildsTheModel()
    {
        // The scene sets only slot 0, the one Body uses, so its blue and texture must replace the
        // model's red. The light and settings objects check that their fields are read from the
        // same scene data.
        assets.Scene("street", """
            { "objects": [
              { "name": "Sun", "rotation": [50, -30, 0], "components": [ { "type": "DirectionalLight", "intensity": 0.9, "shadows": true } ] },
              { "name": "Mood", "components": [ { "type": "RenderSettings", "fogStart": 25, "skyTopColor": "#3A7BD5" } ] },
              { "name": "Doll", "components": [
                { "type": "MeshRenderer", "shape": "Model", "model": "doll", "castShadows": false,
                  "materials": [ { "color": "#0000FF", "mainTexture": "stripes" } ] } ] }
            ] }
            """);

        engine.Scenes.LoadSceneNow("street");

        var doll = engine.Scenes.Find("Doll")!.GetComponent<MeshRenderer>()!;
        var body = doll.FindJoint("Body")!.Transform.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(Color.Parse("#0000FF"), body.ResolvedColor);
        Assert.Equal("stripes", body.ResolvedTexture);
        // The part does not forbid shadows itself; the owner's castShadows of false reaches it
        // through the resolved value.
        Assert.False(body.ResolvedCastShadows);
        Assert.Equal(0.9f, engine.Rendering.Sun!.intensity);
        Assert.Equal(25f, engine.Rendering.Settings!.fogStart);
        Assert.Equal(Color.Parse("#3A7BD5"), engine.Rendering.Settings.skyTopColor);
        Assert.Equal(doll.Parts.Count, engine.Rendering.Renderers.Count);
    }

    /// <summary>
    /// Shows a doll at x = 10, away from the origin, so that a position that ignores the owner's
    /// transform fails the tests. The renderer is set up while hidden because showing it builds the
    /// model.
    /// </summary>
    private MeshRenderer ShowDoll()
    {
        var owner = new SceneObject(engine, "Doll");
        owner.SetActive(false);
        owner.Transform.localPosition = new Vector3(10f, 0f, 0f);
        var doll = owner.AddComponent<MeshRenderer>();
        doll.shape = PrimitiveShape.Model;
        doll.model = "doll";
        owner.SetActive(true);
        return doll;
    }

    /// <summary>
    /// Compares by distance, since rotated positions carry float rounding that exact equality would
    /// reject.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
    }
}
