using System.Numerics;
using System.Runtime.CompilerServices;

namespace Airlift.Engine;

/// <summary>A 3×3 matrix for inertia tensors and effective masses, stored by rows.</summary>
internal readonly struct Matrix3(Vector3 row0, Vector3 row1, Vector3 row2)
{
    public readonly Vector3 Row0 = row0, Row1 = row1, Row2 = row2;

    public static Matrix3 Zero => default;
    public static Matrix3 Identity => new(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);

    public static Matrix3 Diagonal(Vector3 d) => new(new Vector3(d.X, 0, 0), new Vector3(0, d.Y, 0), new Vector3(0, 0, d.Z));

    /// <summary>The rotation matrix whose columns are the rotated unit axes.</summary>
    public static Matrix3 FromRotation(Quaternion q)
    {
        Vector3 x = Vector3.Transform(Vector3.UnitX, q);
        Vector3 y = Vector3.Transform(Vector3.UnitY, q);
        Vector3 z = Vector3.Transform(Vector3.UnitZ, q);
        return FromColumns(x, y, z);
    }

    public static Matrix3 FromColumns(Vector3 c0, Vector3 c1, Vector3 c2) =>
        new(new Vector3(c0.X, c1.X, c2.X), new Vector3(c0.Y, c1.Y, c2.Y), new Vector3(c0.Z, c1.Z, c2.Z));

    /// <summary>The skew matrix of r, so that Cross(r) * v = r × v.</summary>
    public static Matrix3 Cross(Vector3 r) => new(new Vector3(0, -r.Z, r.Y), new Vector3(r.Z, 0, -r.X), new Vector3(-r.Y, r.X, 0));

    public Vector3 Column0 => new(Row0.X, Row1.X, Row2.X);
    public Vector3 Column1 => new(Row0.Y, Row1.Y, Row2.Y);
    public Vector3 Column2 => new(Row0.Z, Row1.Z, Row2.Z);

    public Matrix3 Transposed => new(Column0, Column1, Column2);

    public static Vector3 operator *(Matrix3 m, Vector3 v) => new(Vector3.Dot(m.Row0, v), Vector3.Dot(m.Row1, v), Vector3.Dot(m.Row2, v));

    // Each awake body's inertia and each joint's point mass take a few products a step; left to itself the runtime calls this one.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Matrix3 operator *(Matrix3 a, Matrix3 b)
    {
        Vector3 c0 = b.Column0, c1 = b.Column1, c2 = b.Column2;
        return new(
            new Vector3(Vector3.Dot(a.Row0, c0), Vector3.Dot(a.Row0, c1), Vector3.Dot(a.Row0, c2)),
            new Vector3(Vector3.Dot(a.Row1, c0), Vector3.Dot(a.Row1, c1), Vector3.Dot(a.Row1, c2)),
            new Vector3(Vector3.Dot(a.Row2, c0), Vector3.Dot(a.Row2, c1), Vector3.Dot(a.Row2, c2)));
    }

    public static Matrix3 operator +(Matrix3 a, Matrix3 b) => new(a.Row0 + b.Row0, a.Row1 + b.Row1, a.Row2 + b.Row2);
    public static Matrix3 operator -(Matrix3 a, Matrix3 b) => new(a.Row0 - b.Row0, a.Row1 - b.Row1, a.Row2 - b.Row2);
    public static Matrix3 operator *(Matrix3 a, float s) => new(a.Row0 * s, a.Row1 * s, a.Row2 * s);

    /// <summary>The inverse, or zero when the matrix is singular (a body locked on every axis).</summary>
    public Matrix3 Inverse()
    {
        Vector3 c0 = Column0, c1 = Column1, c2 = Column2;
        Vector3 r0 = Vector3.Cross(c1, c2);
        Vector3 r1 = Vector3.Cross(c2, c0);
        Vector3 r2 = Vector3.Cross(c0, c1);
        float determinant = Vector3.Dot(c0, r0);
        if (MathF.Abs(determinant) < 1e-12f) return Zero;
        float inverse = 1f / determinant;
        return new Matrix3(r0 * inverse, r1 * inverse, r2 * inverse);
    }
}
