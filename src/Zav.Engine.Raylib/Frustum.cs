using System.Numerics;

namespace Zav.Engine.Raylib;

/// <summary>
/// The part of raylib's world a camera sees through a rectangle of its picture (normalised device
/// coordinates, -1 to 1 on each axis; the whole picture by default), as six planes facing inwards.
/// A box is culled only when it lies wholly outside one plane, so the test never drops anything
/// that shows.
/// </summary>
internal readonly struct Frustum
{
    private readonly Vector4[] planes;

    private Frustum(Vector4[] planes) => this.planes = planes;

    /// <summary>The picture's rectangle that nothing is seen through.</summary>
    public static readonly (float X0, float Y0, float X1, float Y1) Whole = (-1, -1, 1, 1);

    public static Frustum Of(in RenderListCamera camera, float aspect, (float X0, float Y0, float X1, float Y1) rect)
    {
        var p = WorldRenderer.ToRaylib(camera.Position);
        var f = Vector3.Normalize(WorldRenderer.ToRaylib(camera.Forward));
        var u = Vector3.Normalize(WorldRenderer.ToRaylib(camera.Up));
        var r = Vector3.Normalize(Vector3.Cross(f, u));
        u = Vector3.Cross(r, f);
        var tanV = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var tanH = tanV * aspect;
        Vector3 Dir(float x, float y) => f + (r * (x * tanH)) + (u * (y * tanV));
        var centre = Dir((rect.X0 + rect.X1) / 2, (rect.Y0 + rect.Y1) / 2);
        var a = Dir(rect.X0, rect.Y0);
        var b = Dir(rect.X1, rect.Y0);
        var c = Dir(rect.X1, rect.Y1);
        var d = Dir(rect.X0, rect.Y1);
        return new Frustum(
        [
            Side(p, a, b, centre),
            Side(p, b, c, centre),
            Side(p, c, d, centre),
            Side(p, d, a, centre),
            Plane(f, p + (f * camera.NearClipPlane)),
            Plane(-f, p + (f * camera.FarClipPlane)),
        ]);
    }

    /// <summary>The plane through the eye and two edge directions, facing the inside.</summary>
    private static Vector4 Side(Vector3 eye, Vector3 e0, Vector3 e1, Vector3 inside)
    {
        var n = Vector3.Normalize(Vector3.Cross(e0, e1));
        if (Vector3.Dot(n, inside) < 0)
        {
            n = -n;
        }

        return Plane(n, eye);
    }

    private static Vector4 Plane(Vector3 normal, Vector3 through) => new(normal, -Vector3.Dot(normal, through));

    /// <summary>Whether any of the box from <paramref name="min"/> to <paramref name="max"/> may be seen.</summary>
    public bool Sees(Vector3 min, Vector3 max)
    {
        foreach (var plane in planes)
        {
            var far = new Vector3(plane.X >= 0 ? max.X : min.X, plane.Y >= 0 ? max.Y : min.Y, plane.Z >= 0 ? max.Z : min.Z);
            if ((plane.X * far.X) + (plane.Y * far.Y) + (plane.Z * far.Z) + plane.W < 0)
            {
                return false;
            }
        }

        return true;
    }
}
