namespace Platform.Net.Protocol;

/// <summary>One replicated word: the object, the word's index in the object's block, and its value.</summary>
public readonly record struct StateEntry(int ObjectId, int Index, int Value);
