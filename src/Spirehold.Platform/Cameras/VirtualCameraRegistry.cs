namespace Spirehold.Platform.Cameras;

/// <summary>The virtual cameras of one scene that are enabled on active objects; the scene keeps it.</summary>
internal sealed class VirtualCameraRegistry
{
    private readonly List<VirtualCamera> cameras = [];
    private long enables;

    public long Add(VirtualCamera camera)
    {
        if (!cameras.Contains(camera))
        {
            cameras.Add(camera);
        }

        return ++enables;
    }

    public void Remove(VirtualCamera camera) => cameras.Remove(camera);

    /// <summary>The highest priority, the latest enabled among equals; null when there is none.</summary>
    public VirtualCamera? Live()
    {
        VirtualCamera? best = null;
        foreach (var camera in cameras)
        {
            if (camera.IsDestroyed)
            {
                continue;
            }

            if (best is null
                || camera.Priority > best.Priority
                || (camera.Priority == best.Priority && camera.EnabledOrder > best.EnabledOrder))
            {
                best = camera;
            }
        }

        return best;
    }
}
