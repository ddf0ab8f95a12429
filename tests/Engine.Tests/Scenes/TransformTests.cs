/*
 * Checks the two sides of the rotation setter: a quaternion already of unit length is kept exactly
 * as given, while one clearly off unit length is normalised.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void A_stored_unit_rotation_is_written_back_bit_for_bit()
    {
        // A pose replayed every frame must not creep by rounding (held dice stay exactly in place).
        var t = new SceneObject("die").Transform;
        // Normalising a second time could change the last bits, and Assert.Equal on quaternions
        // allows no tolerance.
        var stored = Quaternion.Normalize(new Quaternion(0.40345934f, -0.40335914f, 0.58071834f, -0.58076507f));
        for (var i = 0; i < 10; i++)
        {
            t.LocalRotation = stored;
            Assert.Equal(stored, t.LocalRotation);
        }
    }

    [Fact]
    public void A_rotation_off_unit_length_is_normalised()
    {
        var t = new SceneObject("o").Transform;
        // Length 2, so dividing by it gives (0, 0, 0, 1), the identity.
        t.LocalRotation = new Quaternion(0, 0, 0, 2);
        Assert.Equal(Quaternion.Identity, t.LocalRotation);
    }
}
