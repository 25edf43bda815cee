namespace Utilities.Common;

/// <summary>Something the scheduler steps every frame while it is registered.</summary>
public interface IUpdate
{
    /// <param name="pDetalTime">The frame's real-time step in seconds.</param>
    void Update(float pDetalTime);
}
