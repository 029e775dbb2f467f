namespace Boltfall.Engine;

/// <summary>Angle range of a <see cref="HingeJoint"/> in degrees.</summary>
public struct JointLimits
{
    [SerializeField] float m_Min;
    [SerializeField] float m_Max;
    [SerializeField] float m_Bounciness;

    public float min { readonly get => m_Min; set => m_Min = value; }
    public float max { readonly get => m_Max; set => m_Max = value; }
    /// <summary>Kept for completeness; limits are always inelastic.</summary>
    public float bounciness { readonly get => m_Bounciness; set => m_Bounciness = value; }

    public override readonly string ToString() => $"min: {m_Min}, max: {m_Max}";
}
