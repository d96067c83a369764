namespace SteadyPour.Engine;

/// <summary>How a member or array item is stored (BinaryTypeEnumeration of the record format).</summary>
public enum NrbfBinaryType : byte
{
    Primitive = 0,
    String = 1,
    Object = 2,
    SystemClass = 3,
    Class = 4,
    ObjectArray = 5,
    StringArray = 6,
    PrimitiveArray = 7,
}
