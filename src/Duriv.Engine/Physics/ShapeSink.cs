using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Duriv.Engine.Physics;

/// <summary>Collects tree query hits into a reused list without boxing.</summary>
internal readonly struct ShapeSink(List<IDynamicTreeProxy> hits) : ISink<IDynamicTreeProxy>
{
    public void Add(in IDynamicTreeProxy item) => hits.Add(item);
}
