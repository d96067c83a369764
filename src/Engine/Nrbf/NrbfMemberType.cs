namespace SteadyPour.Engine;

/// <summary>The type of a class member or of an array's items: a binary type plus its extra information.</summary>
public readonly record struct NrbfMemberType(NrbfBinaryType BinaryType, NrbfPrimitiveType Primitive = 0, string? ClassName = null, int LibraryId = 0)
{
    public static NrbfMemberType Of(NrbfPrimitiveType primitive) => new(NrbfBinaryType.Primitive, primitive);
    public static NrbfMemberType String => new(NrbfBinaryType.String);
    public static NrbfMemberType Object => new(NrbfBinaryType.Object);
    public static NrbfMemberType Class(string className, int libraryId) => new(NrbfBinaryType.Class, 0, className, libraryId);
    public static NrbfMemberType SystemClass(string className) => new(NrbfBinaryType.SystemClass, 0, className);
    public static NrbfMemberType PrimitiveArray(NrbfPrimitiveType primitive) => new(NrbfBinaryType.PrimitiveArray, primitive);
}
