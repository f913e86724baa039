namespace Slipstream.Game.Ui.Match;

/// <summary>The made-up opponent of one match, as drawn when the search "finds" it.</summary>
public sealed record MatchOpponent(string Name, string Country, int Level, int Avatar, int Car, int Color, int Rim, int Sticker, int[] Bars);
