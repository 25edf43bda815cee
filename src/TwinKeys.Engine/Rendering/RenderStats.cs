namespace TwinKeys.Engine.Rendering;

/// <summary>What one frame asked of the renderer; for the performance report.</summary>
public struct RenderStats
{
    /// <summary>Draw requests made through <see cref="IRenderer"/>.</summary>
    public int Calls;

    /// <summary>Times consecutive draws used a different texture (shapes, images and font atlases count as textures).</summary>
    public int TextureSwitches;

    /// <summary>Clip pushes and pops, each of which ends a batch.</summary>
    public int ClipChanges;

    /// <summary>Triangles handed to the backend by our own tessellation (backend-native shapes not included).</summary>
    public int Triangles;

    /// <summary>Missing-content placeholders drawn.</summary>
    public int Placeholders;

    /// <summary>Off-screen targets drawn into this frame (caches rebuilt).</summary>
    public int TargetRedraws;

    /// <summary>
    /// Draw groups this frame implies, one more at every texture switch and clip change. An upper bound on GPU
    /// batches: the raylib backend clips on the CPU and keeps texture switches inside one batch, so it flushes
    /// only when the batch fills.
    /// </summary>
    public readonly int EstimatedBatches => 1 + TextureSwitches + ClipChanges;

    public override readonly string ToString()
        => $"calls {Calls}, texture switches {TextureSwitches}, clip changes {ClipChanges}, batches ≈{EstimatedBatches}, triangles {Triangles}, placeholders {Placeholders}, target redraws {TargetRedraws}";
}
