/*
 * Checks the JSON that nodes and components built by chained calls turn into, either by the order
 * of its keys or by its whole text. Obj, C and V come from the static import of Build, and nothing
 * is written to disk.
 */
using ErrandTown.Host.Physics;
using ErrandTown.Host.Rendering;
using ErrandTown.SceneBuilder.Core;
using Xunit;
using static ErrandTown.SceneBuilder.Core.Build;

namespace ErrandTown.SceneBuilder.Tests;

/// <summary>The fluent objects: header keys in one order whatever order they are set in, fields named by the real members.</summary>
public class NodeTests
{
    private static string[] Keys(Node node) => [.. node.ToJson().Entries.Select(e => e.Key)];

    [Fact]
    public void Obj_HeaderSetAfterComponentsAndChildren_StillComesFirstInTheFileOrder()
    {
        // Scale is set before At and Layer before Tag, the reverse of the expected order, so
        // keeping the order of the calls would fail.
        Node node = Obj("Bench", C<MeshRenderer>().Set(m => m.model, "bench")).Kids(Obj("Leg")).Scale(1, 1, 1).At(0, 0.15, 2).Layer("Prop").Tag("Seat").Active(false);

        Assert.Equal(["name", "tag", "layer", "active", "position", "scale", "components", "children"], Keys(node));
    }

    [Fact]
    public void Last_AfterChildren_StaysAtTheEnd()
    {
        // The same key set through Active would land in the header, ahead of the children.
        Node node = Obj("Panel").Kids(Obj("Window")).Last("active", false);

        Assert.Equal(["name", "children", "active"], Keys(node));
    }

    [Fact]
    public void Set_FieldsOfTheRealType_KeepTheirNamesTypeFirstAndNumbersWholeOrReal()
    {
        JsonMap collider = C<BoxCollider>().Set(b => b.size, V(1, 8, 1)).Set(b => b.isTrigger, true).ToJson();

        Assert.Equal("{\"type\": \"BoxCollider\", \"size\": [1, 8, 1], \"isTrigger\": true}", AssetJson.Inline(collider));
    }

    [Fact]
    public void Set_ALambdaThatIsNoField_IsRefused()
    {
        // A method call compiles as a lambda here, so it can only be refused at run time.
        Assert.Throws<ArgumentException>(() => C<BoxCollider>().Set(b => b.ToString(), "x"));
    }
}
