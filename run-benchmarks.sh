#!/usr/bin/env bash
# Runs the benchmarks; each prints its figures to the test log.
set -euo pipefail
cd "$(dirname "$0")"
dotnet test Plinkaro.slnx -c Release --filter "Category=Benchmark" --logger "console;verbosity=detailed"
