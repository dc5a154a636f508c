namespace Vastor.Content;

/// <summary>The rig segments a look detail can be fixed to.</summary>
public enum Bone
{
    Pelvis,
    Waist,
    Chest,
    Head,
    LeftUpperArm,
    LeftLowerArm,
    LeftHand,
    RightUpperArm,
    RightLowerArm,
    RightHand,
    LeftUpperLeg,
    LeftLowerLeg,
    LeftFoot,
    RightUpperLeg,
    RightLowerLeg,
    RightFoot,
    Tail,
}
