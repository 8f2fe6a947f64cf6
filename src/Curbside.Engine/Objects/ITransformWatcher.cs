namespace Curbside.Engine;

/// <summary>Told when a transform it watches, or one of that transform's ancestors, is moved, turned, scaled or re-parented.</summary>
internal interface ITransformWatcher
{
    /// <summary>Called when the cached placement goes stale, not again for further sets until it is next read.</summary>
    void PlacementChanged();
}
