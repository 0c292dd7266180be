/*
 * Checks the argument rules of the perspective matrix, the order of a matrix product and the cells
 * that the factory methods fill. Vectors are rows multiplied from the left, so translation sits in
 * M41 to M43 and the left factor of a product acts first. Expected cells are computed in the same
 * float steps, which allows exact comparison.
 */
using Microsoft.Xna.Framework;

namespace Lanternfall.Tests.Xna.MathTypes;

public class MatrixTests
{
    /// <summary>
    /// Arguments are checked as field of view, near, far, then near against far, and the first
    /// failure decides the message. 3.141593f is slightly above the float MathHelper.Pi, which the
    /// next test passes without an exception.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 10f, "fieldOfView <= 0 or >= PI")]
    [InlineData(3.141593f, 1f, 10f, "fieldOfView <= 0 or >= PI")]
    [InlineData(4f, 0f, 10f, "fieldOfView <= 0 or >= PI")]
    [InlineData(1f, 0f, 10f, "nearPlaneDistance <= 0")]
    [InlineData(1f, 1f, -1f, "farPlaneDistance <= 0")]
    [InlineData(1f, -1f, -1f, "nearPlaneDistance <= 0")]
    [InlineData(1f, 10f, 10f, "nearPlaneDistance >= farPlaneDistance")]
    public void Perspective_rejects_bad_arguments_in_order(float fov, float near, float far, string message)
    {
        var e = Assert.Throws<ArgumentException>(() => Matrix.CreatePerspectiveFieldOfView(fov, 1f, near, far));
        // ArgumentException adds the parameter name to Message when it is given one, so this exact
        // match needs an exception built from the message alone.
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Perspective_accepts_a_field_of_view_of_pi()
    {
        Matrix m = Matrix.CreatePerspectiveFieldOfView(MathHelper.Pi, 2f, 1f, 3f);
        float yScale = 1f / (float)Math.Tan(MathHelper.Pi * 0.5f);
        Assert.Equal(yScale, m.M22);
        Assert.Equal(yScale / 2f, m.M11);
        // Depth scale is far / (near - far) = 3 / -2 = -1.5. M43 is that value times near, and
        // equals it here because near is 1.
        Assert.Equal(3f / (1f - 3f), m.M33);
        Assert.Equal(-1f, m.M34);
        Assert.Equal(3f / (1f - 3f), m.M43);
        Assert.Equal(0f, m.M44);
    }

    [Fact]
    public void Product_applies_the_left_matrix_first()
    {
        Matrix translateThenScale = Matrix.CreateTranslation(1, 0, 0) * Matrix.CreateScale(new Vector3(2, 2, 2));
        Matrix scaleThenTranslate = Matrix.CreateScale(new Vector3(2, 2, 2)) * Matrix.CreateTranslation(1, 0, 0);
        // Translating first gives (1 + 1) * 2 = 4, while scaling first gives 1 * 2 + 1 = 3.
        Assert.Equal(new Vector2(4, 0), Vector2.Transform(new Vector2(1, 0), translateThenScale));
        Assert.Equal(new Vector2(3, 0), Vector2.Transform(new Vector2(1, 0), scaleThenTranslate));
        Assert.True(translateThenScale != scaleThenTranslate);
        Assert.Equal(Matrix.CreateRotationX(0.3f), Matrix.Identity * Matrix.CreateRotationX(0.3f));
    }

    [Fact]
    public void Rotations_and_projection_put_sines_where_the_row_convention_wants_them()
    {
        float s = (float)Math.Sin(0.5f), c = (float)Math.Cos(0.5f);
        Matrix x = Matrix.CreateRotationX(0.5f);
        Matrix y = Matrix.CreateRotationY(0.5f);
        Matrix z = Matrix.CreateRotationZ(0.5f);
        Assert.Equal((c, s, -s, c, 1f), (x.M22, x.M23, x.M32, x.M33, x.M11));
        Assert.Equal((c, -s, s, c, 1f), (y.M11, y.M13, y.M31, y.M33, y.M22));
        Assert.Equal((c, s, -s, c, 1f), (z.M11, z.M12, z.M21, z.M22, z.M33));
        Matrix o = Matrix.CreateOrthographic(800, 600, 1, 11);
        Assert.Equal((2f / 800, 2f / 600, 1f / -10, 1f / -10, 1f), (o.M11, o.M22, o.M33, o.M43, o.M44));
        Matrix t = Matrix.CreateTranslation(new Vector3(1, 2, 3));
        Assert.Equal((1f, 2f, 3f, 1f), (t.M41, t.M42, t.M43, t.M44));
    }
}
