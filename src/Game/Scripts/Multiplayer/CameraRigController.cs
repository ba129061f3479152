using System.Numerics;
using LastBell.Core;
using Platform.Mathematics;
using Platform.Objects;

namespace LastBell.Multiplayer;

/// <summary>The networked scene's camera rig: at the playable avatar's head, its camera at the eyes for a teacher, behind for a student.</summary>
public sealed class CameraRigController : WorldSingleton<CameraRigController>
{
    public const float TEACHER_Z = 0.1f;
    public const float STUDENT_Z = -1.5f;

    public GameObject? CameraObj;

    public void SetType(Avatar.Type type)
    {
        if (CameraObj is not null)
        {
            var local = CameraObj.Transform.LocalPosition;
            CameraObj.Transform.LocalPosition = local with { Z = type == Avatar.Type.Student ? STUDENT_Z : TEACHER_Z };
        }
        if (MultiplayerInputController.Current is { } input)
        {
            input.CameraRotation = type == Avatar.Type.Student
                ? EulerAngles.ToQuaternion(new Vector3(MultiplayerInputController.START_PITCH, 0f, 0f))
                : Quaternion.Identity;
        }
    }
}
