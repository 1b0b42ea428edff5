namespace Telecart.Engine.Navigation;

/// <summary>Passes a closed shape's face cells to its footprint with the face's walkable flag.</summary>
internal struct SolidFaceSink : ICellSink
{
    internal SolidFootprint Footprint;
    internal bool Walkable;

    public void Add(int x, int z, float low, float high, bool coversCentre) =>
        Footprint.Add(x, z, low, high, Walkable && coversCentre);
}
