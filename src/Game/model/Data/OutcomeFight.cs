/*
 * Carries no data: the "Fight" kind alone distinguishes it from other results.
 */
namespace Game.Model.Data;

public sealed class OutcomeFight : OutcomeResult;
