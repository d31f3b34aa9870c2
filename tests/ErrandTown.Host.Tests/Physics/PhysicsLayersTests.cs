/*
 * Checks the table of named layers: turning names into bit masks, refusing unknown or repeated
 * names and indices out of range, and switching collision off between pairs. Each test starts from
 * a new table, so no change carries over.
 */
using ErrandTown.Host.Physics;
using Xunit;

namespace ErrandTown.Host.Tests.Physics;

public class PhysicsLayersTests
{
    [Fact]
    public void GetMask_NamedLayers_SetsTheirBitsOnly()
    {
        var layers = new PhysicsLayers();
        layers.SetName(20, "Water");
        layers.SetName(21, "Glass");

        LayerMask mask = layers.GetMask("Water", "Glass");

        Assert.Equal((1 << 20) | (1 << 21), mask.value);
        Assert.True(mask.Contains(20));
        // Count is one past the last layer; asking about it gives false rather than an exception.
        Assert.False(mask.Contains(PhysicsLayers.Count));
        // The default name belongs to layer 0 without any setup.
        Assert.Equal(0, layers.IndexOf(PhysicsLayers.DefaultName));
    }

    [Fact]
    public void GetMask_UnknownName_ThrowsNamingIt()
    {
        var layers = new PhysicsLayers();

        var error = Assert.Throws<ArgumentException>(() => layers.GetMask("Nowhere"));

        // The message must quote the missing name, so that a misspelt layer can be found from the
        // error alone.
        Assert.Contains("\"Nowhere\"", error.Message);
    }

    [Fact]
    public void SetName_NameUsedByAnotherLayer_Throws()
    {
        var layers = new PhysicsLayers();
        layers.SetName(3, "Water");

        Assert.Throws<ArgumentException>(() => layers.SetName(4, "Water"));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(PhysicsLayers.Count)]
    public void LayerIndex_OutsideRange_Throws(int layer)
    {
        // Each row, -1 or Count, is the first value beyond one end of the range.
        var layers = new PhysicsLayers();

        Assert.Throws<ArgumentOutOfRangeException>(() => layers.NameOf(layer));
        Assert.Throws<ArgumentOutOfRangeException>(() => layers.SetCollision(layer, 0, false));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.FromLayer(layer));
    }

    [Fact]
    public void SetCollision_OnePair_AppliesBothWaysAndNowhereElse()
    {
        var layers = new PhysicsLayers();

        layers.SetCollision(2, 5, false);

        Assert.False(layers.Collides(2, 5));
        Assert.False(layers.Collides(5, 2));
        // This pair and the next each share a layer with the changed pair, so switching off a
        // whole layer would be caught.
        Assert.True(layers.Collides(2, 2));
        Assert.True(layers.Collides(5, 6));
        Assert.False(layers.CollisionMask(2).Contains(5));
    }
}
