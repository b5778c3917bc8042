namespace Engine.Animation
{
    /// What a bone timeline drives: rotation adds degrees to the setup rotation, translation adds
    /// to the setup position, scale multiplies the setup scale.
    public enum BoneProperty : byte { Rotate, Translate, Scale }
}
