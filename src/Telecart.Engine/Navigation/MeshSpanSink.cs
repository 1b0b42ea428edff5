namespace Telecart.Engine.Navigation;

/// <summary>Adds each covered cell of an open surface's triangle straight to the heightfield.</summary>
internal struct MeshSpanSink : ICellSink
{
    internal Heightfield Field;
    internal bool Walkable;
    internal float MergeClimb;

    public void Add(int x, int z, float low, float high, bool coversCentre) =>
        Field.Add(x, z, low, high, Walkable && coversCentre, MergeClimb);
}
