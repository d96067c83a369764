/*
 * Pairs a member's name with its type, which NrbfWriter emits in separate passes over the list:
 * names, binary types, then extra information.
 */
namespace SteadyPour.Engine;

/// <summary>A named member of a class record.</summary>
public readonly record struct NrbfMember(string Name, NrbfMemberType Type)
{
    public static NrbfMember Primitive(string name, NrbfPrimitiveType primitive) => new(name, NrbfMemberType.Of(primitive));
    public static NrbfMember String(string name) => new(name, NrbfMemberType.String);
    /// <summary>
    /// The library id refers to a library record, as written by WriteLibrary.
    /// </summary>
    public static NrbfMember Class(string name, string className, int libraryId) => new(name, NrbfMemberType.Class(className, libraryId));
}
