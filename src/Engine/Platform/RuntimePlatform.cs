/*
 * Lists three platform values; an unset field reads as Desktop.
 */
namespace SteadyPour.Engine;

public enum RuntimePlatform { Desktop, Android, IPhonePlayer }
