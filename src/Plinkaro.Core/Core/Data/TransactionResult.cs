namespace Plinkaro.Core.Data;

/// <summary>The answer of a wallet mutation: whether it was applied, the balance (or booster end) after it, and why it was refused.</summary>
public readonly record struct TransactionResult(bool Success, long Balance, TransactionFailure Failure)
{
    public static TransactionResult Ok(long balance) => new(true, balance, TransactionFailure.None);
    public static TransactionResult Fail(TransactionFailure failure, long balance) => new(false, balance, failure);
}

public enum TransactionFailure
{
    None = 0,
    InsufficientFunds = 1,
    InvalidAmount = 2,
}
