#!/usr/bin/python3
"""contact-sheet.py OUT TITLE BEFORE_DIR FIRST LAST AFTER_DIR FIRST LAST [SCALE] [COLS]
Two contact sheets of every saved frame in the ranges, before above after, each frame's number under it."""
import sys, os, re, glob
from PIL import Image, ImageDraw
out, title = sys.argv[1], sys.argv[2]
sides = [(sys.argv[3], int(sys.argv[4]), int(sys.argv[5]), 'before'), (sys.argv[6], int(sys.argv[7]), int(sys.argv[8]), 'after')]
scale = float(sys.argv[9]) if len(sys.argv) > 9 else 0.2
cols = int(sys.argv[10]) if len(sys.argv) > 10 else 12
def frames(d, a, b):
    fs = []
    for f in glob.glob(os.path.join(d, 'f-*.png')):
        n = int(re.search(r'-(\d+)\.png$', f).group(1))
        if a <= n <= b: fs.append((n, f))
    return sorted(fs)
sets = [(frames(d, a, b), label) for d, a, b, label in sides]
w, h = Image.open(sets[0][0][0][1]).size
tw, th = int(w * scale), int(h * scale)
band, lab = 18, 12
heights = [band + ((len(fs) + cols - 1) // cols) * (th + lab) for fs, _ in sets]
sheet = Image.new('RGB', (cols * tw, 20 + sum(heights)), (28, 28, 28))
dr = ImageDraw.Draw(sheet)
dr.text((4, 4), title, fill=(255, 255, 255))
y0 = 20
for (fs, label), hh in zip(sets, heights):
    dr.rectangle((0, y0, cols * tw, y0 + band - 2), fill=(70, 70, 110) if label == 'before' else (60, 110, 60))
    dr.text((4, y0 + 3), f'{label}: frames {fs[0][0]}-{fs[-1][0]}, every 3rd at 1/60 s', fill=(255, 255, 255))
    for i, (n, f) in enumerate(fs):
        im = Image.open(f).convert('RGB').resize((tw, th), Image.LANCZOS)
        x, y = (i % cols) * tw, y0 + band + (i // cols) * (th + lab)
        sheet.paste(im, (x, y)); dr.text((x + 2, y + th), str(n), fill=(220, 220, 220))
    y0 += hh
sheet.save(out, quality=72, optimize=True)
print(out, sheet.size, os.path.getsize(out) // 1024, 'KB')
