using System.Numerics;
using Engine.Rendering.Meshes;
using Engine.Scenes;
using Engine.Timing;

namespace Game.Combat;

/// <summary>
/// The face logic of one die, on the first child of the die object. Each face has an actual marker
/// (on the face; a d4's on its top vertex) and a fake marker (the orientation the face must take to
/// show on top); both sit at the solid's result markers, whose rotations differ only by symmetries of
/// the solid, so turning a die from its landed face to a forced one leaves it filling the same volume.
/// Faces are zero-based here (face index = value - 1).
/// </summary>
public sealed class Dice : Component
{
    /// <summary>Seconds of the eased turn of <see cref="RotateDice"/>.</summary>
    public float _transitionTime = 0.5f;

    public Transform[] _fakeFacePositions = Array.Empty<Transform>();

    public Transform[] _actualFacePositions = Array.Empty<Transform>();

    /// <summary>The face the recording landed on, or -1.</summary>
    public int defaultFaceResult = -1;

    /// <summary>The face forced on top, or -1.</summary>
    public int alteredFaceResult = -1;

    public AnimationRecorder? _animationRecorder;

    // The die's rotation when its landed face was read: where an eased turn to a forced face starts from.
    private Quaternion? _landedRotation;

    private Transform Die => Transform.Parent ?? Transform;

    /// <summary>The shown value, from 1; 0 before any face is known.</summary>
    public int Result => alteredFaceResult >= 0 ? alteredFaceResult + 1 : defaultFaceResult >= 0 ? defaultFaceResult + 1 : 0;

    /// <summary>Makes one actual and one fake marker per face of <paramref name="solid"/>.</summary>
    public void BuildMarkers(DieSolid solid)
    {
        var n = solid.FaceCount;
        _actualFacePositions = new Transform[n];
        _fakeFacePositions = new Transform[n];
        for (var i = 0; i < n; i++)
        {
            var r = solid.Result(i + 1);
            _actualFacePositions[i] = Marker("Face " + (i + 1), r);
            _fakeFacePositions[i] = Marker("Fake " + (i + 1), r);
        }
    }

    private Transform Marker(string name, DieResult result)
    {
        var marker = new SceneObject(name) { Layer = SceneObject.Layer };
        marker.Transform.SetParent(Transform, worldPositionStays: false);
        marker.Transform.LocalPosition = result.Anchor;
        marker.Transform.LocalRotation = result.Marker;
        return marker.Transform;
    }

    public int Faces() => _actualFacePositions.Length;

    /// <summary>Clears both faces and finds the scene's recorder.</summary>
    public void Reset()
    {
        _animationRecorder = Scene.FindObjectOfType<AnimationRecorder>();
        defaultFaceResult = -1;
        alteredFaceResult = -1;
        _landedRotation = null;
    }

    /// <summary>The face whose actual marker is highest in the world; the lower index wins a tie.</summary>
    public int FindFaceResult()
    {
        var best = 0;
        var bestHeight = float.NegativeInfinity;
        for (var i = 0; i < _actualFacePositions.Length; i++)
        {
            var h = _actualFacePositions[i].Position.Y;
            if (h > bestHeight)
            {
                bestHeight = h;
                best = i;
            }
        }
        defaultFaceResult = _actualFacePositions.Length == 0 ? -1 : best;
        _landedRotation = Die.Rotation;
        return defaultFaceResult;
    }

    /// <summary>Forces face <paramref name="newAlteredFaceResult"/> (face 0 when out of range) and returns
    /// the rotation that, applied first within the die's frame, puts it where the landed face was.</summary>
    public Quaternion GetLocalTargetOffset(int newAlteredFaceResult)
    {
        alteredFaceResult = newAlteredFaceResult < 0 || newAlteredFaceResult >= _fakeFacePositions.Length ? 0 : newAlteredFaceResult;
        if (defaultFaceResult < 0 || defaultFaceResult >= _actualFacePositions.Length) defaultFaceResult = 0;
        if (_actualFacePositions.Length == 0 || _fakeFacePositions.Length == 0) return Quaternion.Identity;
        return Quaternion.Normalize(_actualFacePositions[defaultFaceResult].LocalRotation
                                    * Quaternion.Inverse(_fakeFacePositions[alteredFaceResult].LocalRotation));
    }

    /// <summary>One eased step of turning the die so face <paramref name="newAlteredFaceResult"/> comes up
    /// in place of the landed one. The turn is measured from the pose the landed face was read in, so
    /// repeated steps settle on the forced face instead of turning on for ever.</summary>
    public void RotateDice(int newAlteredFaceResult)
    {
        if (newAlteredFaceResult < 0 || newAlteredFaceResult >= _actualFacePositions.Length) return;
        alteredFaceResult = newAlteredFaceResult;
        var landed = defaultFaceResult >= 0 && defaultFaceResult < _actualFacePositions.Length ? defaultFaceResult : 0;
        var die = Die;
        var start = _landedRotation ??= die.Rotation;
        // Both markers in the die's own frame, so the correction does not depend on how the die lies now.
        var toDie = Quaternion.Inverse(die.Rotation);
        var correction = toDie * _actualFacePositions[landed].Rotation
                         * Quaternion.Inverse(toDie * _fakeFacePositions[newAlteredFaceResult].Rotation);
        var target = Quaternion.Normalize(start * correction);
        var speed = _animationRecorder?._animationSpeed ?? 1f;
        die.Rotation = Quaternion.Slerp(die.Rotation, target, Math.Clamp(Time.DeltaTime / _transitionTime * speed, 0f, 1f));
    }
}
