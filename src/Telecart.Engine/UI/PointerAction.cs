namespace Telecart.Engine.UI;

/// <summary>What a raw pointer event reports.</summary>
public enum PointerAction { Down, Move, Up }
