#!/usr/bin/env bash
# Fuzzes every loader at once for a given time, each on its own core, and sums up what each found.
#   fuzz/run-all.sh SECONDS
# FUZZ_CORES="10 11 12" chooses the cores (one per target, in the order levels, vehicles, settings).
set -euo pipefail

seconds=${1:?usage: fuzz/run-all.sh SECONDS}
fuzz=$(cd "$(dirname "$0")" && pwd)
targets=(levels vehicles settings)
read -r -a cores <<< "${FUZZ_CORES:-}"

"$fuzz/build.sh"
pids=()
for i in "${!targets[@]}"; do
  FUZZ_SKIP_BUILD=1 FUZZ_CORE=${cores[$i]:-} "$fuzz/run.sh" "${targets[$i]}" "$seconds" > "$fuzz/out/${targets[$i]}.summary" 2>&1 &
  pids+=($!)
done

status=0
for i in "${!targets[@]}"; do
  wait "${pids[$i]}" || status=1
  tail -1 "$fuzz/out/${targets[$i]}.summary"
done
exit $status
