/*
 * Gathers meshes under one entity, tracks the box around them and renders that box from the side
 * into an icon. Add every piece before calling Photograph, which frames whatever the box holds by
 * then. The camera hangs under the same entity as the pieces, so Dispose removes the whole set.
 */
namespace Tessaroc.Demo;

/// <summary>
/// A set far below the scene and on a layer of its own, where a model is photographed from its right.
/// </summary>
sealed class IconStudio : IDisposable
{
    const float Margin = 1.06f;

    readonly Entity model = new("Icon model") { Position = new Vector3(0, -6000, 0) };
    Bounds? bounds;

    public void Add(Mesh? mesh, Material[] materials, Vector3 position, Quaternion rotation)
    {
        if (!mesh.Exists()) return;

        var piece = MeshVisual.Create("Piece", mesh, materials, model);
        piece.Entity.Layer = Studio.Layer;
        piece.Entity.SetLocalPose(position, rotation);
        (piece.Shadows, piece.ReceivesShadows) = (ShadowCasting.Off, false);
        // Read after the pose is set, so that the box covers the piece where it stands. The first
        // piece starts the box; starting from an empty one would stretch it to the world's origin.
        bounds = bounds?.Including(piece.Bounds) ?? piece.Bounds;
    }

    /// <summary>Null when nothing has been put on the set.</summary>
    public Sprite? Photograph(int width, int height)
    {
        if (bounds is not { } subject) return null;

        var film = new RenderTarget("Icon", width * Silhouette.Oversampling, height * Silhouette.Oversampling);
        Studio.Render(SetUpCamera(subject, film), new Vector3(-0.6f, -0.7f, 0.35f), key: 1.25f, fill: 0.25f);
        Sprite icon = Silhouette.Of(film.ReadPixels());
        film.DestroyNow();
        return icon;
    }

    public void Dispose() => model.DestroyNow();

    Camera SetUpCamera(Bounds subject, RenderTarget film)
    {
        Vector3 extents = subject.Extents;
        var stand = new Entity("Icon camera", model);
        stand.SetPose(subject.Center + Vector3.UnitX * (extents.X + 2), Turn.Look(-Vector3.UnitX));
        return stand.Add<Camera>(camera =>
        {
            // Disabled, it draws only when Studio.Render asks it to.
            camera.Enabled = false;
            camera.Orthographic = true;
            camera.Background = Color.Clear;
            camera.Target = film;
            // Fits the taller of the two needs. For a 768 × 256 film, extents of Y 0.1 and Z 0.45
            // give max(0.1, 0.15) × 1.06 = 0.159.
            camera.HalfHeight = Margin * Math.Max(extents.Y, extents.Z * film.Height / film.Width);
            (camera.Near, camera.Far) = (0.01f, 2 * extents.X + 4);
        });
    }
}
