/*
 * Numbers the two currencies explicitly, so reordering them changes no value.
 */
namespace Velkora;

/// <summary>The currencies.</summary>
public enum E_Goods
{
    GOLD = 0,
    JEWEL = 1,
}
