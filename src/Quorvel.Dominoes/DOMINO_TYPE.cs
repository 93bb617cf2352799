namespace Quorvel.Dominoes;

/// <summary>The 28 tiles of the double-six set, ordered by lower pip, then higher pip; <c>No</c> is no tile.</summary>
public enum DOMINO_TYPE
{
    No = 0,
    _00, _01, _02, _03, _04, _05, _06,
    _11, _12, _13, _14, _15, _16,
    _22, _23, _24, _25, _26,
    _33, _34, _35, _36,
    _44, _45, _46,
    _55, _56,
    _66,
}
