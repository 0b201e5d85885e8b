namespace Outpost.Engine;

/// <summary>A path over the navigation mesh as corner points, from the start to the goal.</summary>
/// <remarks>
/// The corner buffer is reused between queries: the first <see cref="cornerCount"/> entries are the path, and any
/// entries after them repeat the last corner, so a loop over the whole array walks the same path.
/// </remarks>
public sealed class NavMeshPath
{
    public Vector3[] corners = new Vector3[16];
    public int cornerCount;
    public NavMeshPathStatus status = NavMeshPathStatus.PathInvalid;

    /// <summary>Copies the corners into <paramref name="results"/>; returns how many were copied.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        int n = Math.Min(cornerCount, results.Length);
        Array.Copy(corners, results, n);
        return n;
    }

    /// <summary>Forgets the path.</summary>
    public void ClearCorners()
    {
        cornerCount = 0;
        status = NavMeshPathStatus.PathInvalid;
    }

    /// <summary>Length of the path along its corners.</summary>
    public float Length
    {
        get
        {
            float len = 0f;
            for (int i = 1; i < cornerCount; i++) len += Vector3.Distance(corners[i - 1], corners[i]);
            return len;
        }
    }

    internal void Begin() => cornerCount = 0;

    internal void Add(Vector3 p)
    {
        if (cornerCount == corners.Length) Array.Resize(ref corners, corners.Length * 2);
        corners[cornerCount++] = p;
    }

    internal void Finish(NavMeshPathStatus s)
    {
        status = s;
        if (cornerCount > 0) Array.Fill(corners, corners[cornerCount - 1], cornerCount, corners.Length - cornerCount);
    }
}
