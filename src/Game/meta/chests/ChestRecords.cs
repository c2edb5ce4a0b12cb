namespace Switchback.Meta;

/// <summary>One chest of the chest table: what it costs and how it rolls its prizes (fields come with the chest table).</summary>
public sealed class Chest { }

/// <summary>The look and prize rules of a kind of chest (fields come with the chest table).</summary>
public sealed class ChestTemplate { }

/// <summary>The look and amounts of a kind of prize (fields come with the chest table).</summary>
public sealed class PrizeEntryTemplate { }
