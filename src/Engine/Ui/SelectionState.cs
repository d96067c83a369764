/*
 * Names the states Selectable works out to choose its tint.
 */
namespace SteadyPour.Engine;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }
